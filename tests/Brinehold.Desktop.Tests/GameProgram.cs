namespace Brinehold.Desktop.Tests;

/// <summary>Where the built game program is, and the dotnet host that runs it, for tests that start it as a process.</summary>
internal static class GameProgram
{
    /// <summary>The program's own build (its runtime settings next to it), in the configuration the tests were built in.</summary>
    public static string Path()
    {
        // .../tests/Brinehold.Desktop.Tests/bin/<Configuration>/<framework>/ -> .../src/Brinehold.Desktop/bin/<Configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = System.IO.Path.Combine(root, "src", "Brinehold.Desktop", "bin", configuration, framework, "Brinehold.dll");
        Assert.True(File.Exists(path), $"the program is not built at {path}");
        return path;
    }

    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
