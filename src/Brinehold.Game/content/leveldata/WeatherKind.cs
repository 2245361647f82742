namespace Brinehold.Game.content.leveldata;

/// <summary>A layer of weather drawn over a sea.</summary>
public enum WeatherKind
{
    /// <summary>Soft banks of fog drifting low over the water.</summary>
    Mist,

    /// <summary>Streaks of rain slanting down.</summary>
    Rain,

    /// <summary>Sparks and ash rising and drifting.</summary>
    Embers,
}
