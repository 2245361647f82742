using System.Collections;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>The store's in-app review flow; the desktop has no store, so the flow completes at once and is logged.</summary>
public static class ReviewService
{
    public sealed class Operation
    {
        public bool IsDone { get; internal set; }
        public int Error { get; internal set; }
    }

    public static Operation RequestReviewFlow()
    {
        Log.Info("review: requested");
        return new Operation { IsDone = true };
    }

    public static Operation LaunchReviewFlow(Operation reviewObject)
    {
        _ = reviewObject;
        Log.Info("review: launched");
        return new Operation { IsDone = true };
    }

    public static IEnumerator WaitFor(Operation op)
    {
        while (!op.IsDone) yield return null;
    }
}
