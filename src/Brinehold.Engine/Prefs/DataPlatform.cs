namespace Brinehold.Engine.Prefs;

/// <summary>The desktop systems, as far as where a program keeps its data goes.</summary>
public enum DataPlatform
{
    /// <summary>Linux and the other Unix desktops: the XDG folders.</summary>
    Linux,

    /// <summary>Windows: the roaming application data folder (<c>%APPDATA%</c>).</summary>
    Windows,

    /// <summary>macOS: <c>~/Library/Application Support</c>.</summary>
    MacOS,
}
