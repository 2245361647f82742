/*
 * Loads the scene and sea shader programs, looks up their uniform locations once, and copies
 * lighting and surface values into them. The constructor does the loading and lookups; after that,
 * SceneRenderer calls `SetFrame` once for each view, before that view's draws, and `SetSurface`
 * before each draw that uses the scene shader. Uniform values stay in a program until overwritten,
 * so a second camera would inherit the first one's light if `SetFrame` were skipped. `SetSurface`
 * relies on the same persistence to leave out repeated uploads.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Raylib_cs;
using Color = Brinehold.Engine.Core.Color;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// The two shaders of the 3D view, read from <c>assets/shaders</c> beside the program: <c>scene</c> for every object
/// (sun, ambient, fog, tint and emission) and <c>sea</c> for the water. A shader that is missing or does not compile is
/// logged and replaced by the library's default one, so the game still draws, only plainer.
/// </summary>
public sealed unsafe class SceneShaders : IDisposable
{
    public readonly Shader Scene;
    public readonly Shader Sea;

    private readonly int _emission, _unlit, _lampGlow, _waveSpeed;
    /// <summary>
    /// The same uniform name can sit at a different location in each program, so each shader keeps
    /// its own set.
    /// </summary>
    private readonly FrameLocations _sceneFrame, _seaFrame;
    private readonly int _time, _waveHeight, _waterNear, _waterFar, _foam;

    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first `SetSurface` call uploads
    /// both values whatever they are.
    /// </summary>
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastUnlit = float.NaN;

    private readonly record struct FrameLocations(int LightDir, int LightColor, int AmbientSky, int AmbientGround, int FogColor,
        int FogRange, int ViewPos, int LanternPos, int LanternColor, int LanternRange);

    public SceneShaders(string shaderFolder)
    {
        // Both loads come first because the lookups below need the finished programs. A uniform
        // that a program lacks gets location -1, which the `Set` helpers skip.
        Scene = Load(shaderFolder, "scene");
        Sea = Load(shaderFolder, "sea");
        _emission = Raylib.GetShaderLocation(Scene, "emission");
        _unlit = Raylib.GetShaderLocation(Scene, "unlit");
        _lampGlow = Raylib.GetShaderLocation(Scene, "lampGlow");
        _waveSpeed = Raylib.GetShaderLocation(Sea, "waveSpeed");
        _sceneFrame = Locate(Scene);
        _seaFrame = Locate(Sea);
        _time = Raylib.GetShaderLocation(Sea, "time");
        _waveHeight = Raylib.GetShaderLocation(Sea, "waveHeight");
        _waterNear = Raylib.GetShaderLocation(Sea, "waterNear");
        _waterFar = Raylib.GetShaderLocation(Sea, "waterFar");
        _foam = Raylib.GetShaderLocation(Sea, "foamColor");
    }

    /// <summary>Whether both shaders of our own are in use (not the library's fallback).</summary>
    public bool Ready { get; private set; } = true;

    /// <summary>Sets what is the same for every object of one camera's view.</summary>
    public void SetFrame(SceneLighting light, Color horizon, Vector3 viewPosition, float time)
    {
        SetFrame(Scene, _sceneFrame, light, horizon, viewPosition);
        SetFrame(Sea, _seaFrame, light, horizon, viewPosition);
        Set(Sea, _time, time);
        Set(Sea, _waveHeight, light.WaveHeight);
        Set(Sea, _waveSpeed, light.WaveSpeed);
        Set(Scene, _lampGlow, light.LampGlow);
        Set(Sea, _waterNear, CoordinateMap.Rgb(light.WaterNear));
        Set(Sea, _waterFar, CoordinateMap.Rgb(light.WaterFar));
        Set(Sea, _foam, CoordinateMap.Rgb(light.Foam));
    }

    /// <summary>Sets the per-object values of the scene shader, touching the card only when they change.</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        // These caches hold only while this method is the sole writer of the two uniforms; a write
        // elsewhere would leave them stale and the next upload could be wrongly skipped. For
        // example, draws with unlit false, false, true upload 0, nothing, then 1.
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Set(Scene, _emission, emission);
        }
        var u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Set(Scene, _unlit, u);
        }
    }

    private static void SetFrame(Shader shader, FrameLocations loc, SceneLighting light, Color horizon, Vector3 viewPosition)
    {
        // The direction is converted to the library's coordinates and then reversed, so the shader
        // receives the vector opposite to `SunDirection`.
        Set(shader, loc.LightDir, -CoordinateMap.Point(light.SunDirection));
        Set(shader, loc.LightColor, CoordinateMap.Rgb(light.SunColor));
        Set(shader, loc.AmbientSky, CoordinateMap.Rgb(light.AmbientSky));
        Set(shader, loc.AmbientGround, CoordinateMap.Rgb(light.AmbientGround));
        Set(shader, loc.FogColor, CoordinateMap.Rgb(horizon));
        Set(shader, loc.FogRange, light.FogRange);
        // SceneRenderer passes the position of the already converted camera, so it goes in as it
        // is, while the lantern position still needs `CoordinateMap.Point`.
        Set(shader, loc.ViewPos, viewPosition);
        Set(shader, loc.LanternPos, CoordinateMap.Point(light.LanternPosition));
        Set(shader, loc.LanternColor, CoordinateMap.Rgb(SceneLighting.LanternLight));
        Set(shader, loc.LanternRange, light.LanternRange);
    }

    private static FrameLocations Locate(Shader s) => new(
        Raylib.GetShaderLocation(s, "lightDir"), Raylib.GetShaderLocation(s, "lightColor"),
        Raylib.GetShaderLocation(s, "ambientSky"), Raylib.GetShaderLocation(s, "ambientGround"),
        Raylib.GetShaderLocation(s, "fogColor"), Raylib.GetShaderLocation(s, "fogRange"), Raylib.GetShaderLocation(s, "viewPos"),
        Raylib.GetShaderLocation(s, "lanternPos"), Raylib.GetShaderLocation(s, "lanternColor"), Raylib.GetShaderLocation(s, "lanternRange"));

    private static void Set(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    private static void Set(Shader s, int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    }

    private static void Set(Shader s, int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Missing files and folders raise kinds of `IOException`, so they end in the fallback;
    /// exceptions outside the two caught kinds reach the constructor's caller.
    /// </summary>
    private Shader Load(string folder, string name)
    {
        var vsPath = Path.Combine(folder, name + ".vs");
        var fsPath = Path.Combine(folder, name + ".fs");
        try
        {
            var shader = Raylib.LoadShaderFromMemory(File.ReadAllText(vsPath), File.ReadAllText(fsPath));
            // When compiling fails the library hands back its default program, which can pass the
            // validity check, so the id is compared as well.
            if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
            Log.Error($"the {name} shader does not compile; drawing with the plain one");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the {name} shader from {folder}: {ex.Message}; drawing with the plain one");
        }
        // Nothing sets this back to true, so one failed shader out of the two is enough to leave
        // it false.
        Ready = false;
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    public void Dispose()
    {
        // The default program belongs to the library, which also draws with it, so a fallback must
        // not be unloaded here.
        if (Scene.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Scene);
        if (Sea.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Sea);
    }
}
