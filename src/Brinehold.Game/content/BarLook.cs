using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.content;

/// <summary>
/// How a health bar looks (<see cref="HealthBars"/>): its size; the track along its bottom; the fill in the track and
/// the shine along the fill's top; the level badge over its left end and the size of its text.
/// </summary>
internal readonly record struct BarLook(
    Vector2 Size,
    Vector2 Track,
    Color TrackColour,
    Vector2 Fill,
    Color FillColour,
    Vector2 Shine,
    float ShineDrop,
    float ShineAlpha,
    Vector2 Badge,
    Color BadgeColour,
    int LevelTextSize);
