namespace Brinehold.Engine.Audio;

/// <summary>What the desktop host is asked to do with a source's voices.</summary>
public enum AudioCommandKind
{
    /// <summary>Start the source's main voice with the clip, replacing what that voice played.</summary>
    Play,

    /// <summary>Start an extra voice of the source that plays the clip once beside the main voice.</summary>
    PlayOneShot,

    /// <summary>Silence every voice of the source (its main voice and its one-shots).</summary>
    Stop,

    /// <summary>Change the volume of the source's main voice while it plays.</summary>
    SetVolume,
}
