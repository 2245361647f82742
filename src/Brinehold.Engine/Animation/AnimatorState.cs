namespace Brinehold.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip and the parameter conditions that select it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, AnimatorCondition[] conditions)
    {
        this.name = name;
        this.clip = clip;
        this.conditions = conditions;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>All must hold for the state to be chosen. A state without conditions is only entered as the default or by Play.</summary>
    public IReadOnlyList<AnimatorCondition> conditions { get; }

    /// <summary>Playback speed of this state, multiplied with the animator's speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Seconds to blend the pose into this state when parameters select it; negative uses the controller's setting.</summary>
    public float crossFade { get; set; } = -1f;

    public AnimatorState SetSpeed(float value)
    {
        speed = float.IsNaN(value) || value < 0f ? 0f : value;
        return this;
    }

    public AnimatorState SetCrossFade(float seconds)
    {
        crossFade = seconds;
        return this;
    }

    public override string ToString() => $"state '{name}'";
}
