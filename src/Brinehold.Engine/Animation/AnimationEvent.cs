namespace Brinehold.Engine.Animation;

/// <summary>
/// A call made when a clip's playback passes <see cref="time"/>: either <see cref="action"/>, or the operation named
/// <see cref="functionName"/> on the animator's object (see <see cref="Animator"/> for how the name is looked up).
/// The receiving method may take no argument, or one of: this event, a string, an int or a float (the matching parameter).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName ?? "";
    }

    public AnimationEvent(float time, Action action, string name = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        this.time = time;
        this.action = action;
        functionName = name;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }

    public string functionName { get; }

    public Action? action { get; }

    public string stringParameter { get; set; } = "";

    public int intParameter { get; set; }

    public float floatParameter { get; set; }

    public override string ToString() => $"event '{functionName}' at {time:0.###} s";
}
