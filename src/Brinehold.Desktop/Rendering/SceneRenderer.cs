using System.Numerics;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.game;
using Raylib_cs;
using Color = Brinehold.Engine.Core.Color;
using GameMesh = Brinehold.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Draws the 3D world. Each frame: <see cref="BeginFrame"/> gathers the active mesh renderers and cameras,
/// <see cref="DrawWorld"/> draws the main camera onto the screen (sky, sea, blob shadows, opaque objects nearest first,
/// see-through objects farthest first) and the other cameras into their viewports, and after the interface
/// <see cref="DrawOverInterface"/> draws the cameras that go on top of it (the dock market's hull preview).
/// A camera draws the renderers whose layer is in its culling mask and whose bounds it can see, nothing else.
/// The main camera sees the world under the look of the sea the level carries (<see cref="SeaLook"/>): its sky, water,
/// light and weather; the other cameras (the hull preview) keep a plain daylight.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly SceneShaders _shaders;
    private readonly SeaSurface _sea = new();
    private readonly GameMesh _shadowMesh = BlobShadow.Build();
    private RlMaterial _sceneMaterial;
    private RlMaterial _seaMaterial;
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<ParticleSystem> _particles = new(32);
    private readonly List<TextMesh> _labels = new(32);
    private readonly LabelDrawer _labelDrawer = new();
    private readonly List<Camera> _cameras = new(8);
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<DrawItem> _shadows = new(64);
    private readonly Dictionary<Camera, RenderTexture2D> _targets = new();
    private readonly List<Camera> _staleTargets = new();
    private readonly Comparison<DrawItem> _nearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly SceneLighting _daylight = new();
    private readonly Dictionary<WeatherLayer, GameMesh> _weather = new();
    private Camera? _main;
    private SeaLook? _seaLook;
    private bool _lookApplied;

    /// <summary>What the screen shows while no camera is on.</summary>
    public static readonly Color NoCameraColor = new(0.55f, 0.78f, 0.93f);

    public SceneRenderer(string shaderFolder)
    {
        _shaders = new SceneShaders(shaderFolder);
        _sceneMaterial = Raylib.LoadMaterialDefault();
        _sceneMaterial.Shader = _shaders.Scene;
        _seaMaterial = Raylib.LoadMaterialDefault();
        _seaMaterial.Shader = _shaders.Sea;
    }

    /// <summary>The light of the main camera's view (set from the sea's look each frame when there is one).</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>The look the main camera's view was drawn under this frame, or null.</summary>
    public LevelLook? Look => _seaLook?.Look;

    public MeshCache Meshes => _meshes;

    /// <summary>When set, every draw of the frame is also added here (the benchmark replays them).</summary>
    public List<DrawItem>? Recording { get; set; }

    /// <summary>When set, every particle drawn in the frame is also added here (the benchmark replays them).</summary>
    public List<ParticleDraw>? ParticleRecording { get; set; }

    /// <summary>Objects drawn and objects left out as unseen, over all cameras of the last frame.</summary>
    public int Drawn { get; private set; }

    public int Culled { get; private set; }

    /// <summary>Gathers this frame's renderers and cameras (cameras in ascending depth).</summary>
    public void BeginFrame(Runtime runtime)
    {
        Drawn = Culled = 0;
        Recording?.Clear();
        ParticleRecording?.Clear();
        _renderers.Clear();
        _particles.Clear();
        _labels.Clear();
        _seaLook = null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.activeInHierarchy) continue;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { enabled: true, mesh: not null } r:
                        _renderers.Add(r);
                        break;
                    case ParticleSystem { enabled: true, particleCount: > 0 } ps:
                        _particles.Add(ps);
                        break;
                    case TextMesh { enabled: true } label:
                        _labels.Add(label);
                        break;
                    case SeaLook { enabled: true } look:
                        _seaLook = look;
                        break;
                }
            }
        }

        _cameras.Clear();
        var all = Camera.AllCameras;
        for (var i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled) _cameras.Add(all[i]);
        // Few cameras: an insertion sort keeps equal depths in creation order and allocates nothing.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var j = i - 1;
            for (; j >= 0 && _cameras[j].depth > cam.depth; j--) _cameras[j + 1] = _cameras[j];
            _cameras[j + 1] = cam;
        }
        _main = Camera.main;

        if (_seaLook != null)
        {
            Lighting.Apply(_seaLook.Look, Time.time, _seaLook.LanternAt);
            _lookApplied = true;
        }
        else if (_lookApplied)
        {
            // The sea is gone (between scenes): back to the plain day and the camera's own horizon.
            Lighting.Apply(LevelLook.Default, Time.time, null);
            Lighting.Horizon = null;
            _lookApplied = false;
        }
    }

    /// <summary>
    /// The horizon a camera's view fades into: the look's for the main camera, the camera's own background otherwise.
    /// Seen from high above with the fog pushed out, past the edge of the drawn sea there is only more water.
    /// </summary>
    public Color HorizonOf(Camera cam)
    {
        if (cam != _main || Lighting.Horizon is not { } horizon) return cam.backgroundColor;
        return Lighting.FogOverride == null ? horizon : Lighting.WaterFar;
    }

    /// <summary>The main camera onto the whole screen, then the other cameras that draw under the interface.</summary>
    public void DrawWorld(int width, int height)
    {
        if (_main == null)
        {
            Raylib.ClearBackground(CoordinateMap.Color(NoCameraColor));
        }
        else
        {
            Raylib.ClearBackground(CoordinateMap.Color(HorizonOf(_main)));
            if (IsFullScreen(_main)) RenderView(_main, width, height, true);
            else DrawIntoViewport(_main);
        }
        foreach (var cam in _cameras)
            if (cam != _main && !cam.drawOverInterface) DrawIntoViewport(cam);
    }

    /// <summary>The world's text labels over the main camera's view (drawn after the 3D view, before the interface).</summary>
    public void DrawLabels(FontLibrary fonts, int width, int height)
    {
        if (_main != null && _labels.Count > 0) Drawn += _labelDrawer.Draw(_labels, _main, fonts, new Vector2(width, height));
    }

    /// <summary>The cameras that draw on top of the interface, in ascending depth (those drawn inside it already excepted).</summary>
    public void DrawOverInterface()
    {
        foreach (var cam in _cameras)
            if (cam != _main && cam.drawOverInterface && !_drawnInInterface.Contains(cam)) DrawIntoViewport(cam);
        _drawnInInterface.Clear();
    }

    private readonly List<Camera> _drawnInInterface = new(2);

    /// <summary>Adds the enabled cameras that draw right after an interface object (<see cref="Camera.drawAfterInterface"/>).</summary>
    public void CollectInterfaceCameras(List<Camera> into)
    {
        foreach (var cam in _cameras)
            if (cam != _main && cam.drawOverInterface && cam.drawAfterInterface is { } anchor && anchor.gameObject.activeInHierarchy) into.Add(cam);
    }

    /// <summary>Draws a camera in the middle of the interface; <see cref="DrawOverInterface"/> then leaves it out.</summary>
    public void DrawInsideInterface(Camera cam)
    {
        DrawIntoViewport(cam);
        _drawnInInterface.Add(cam);
    }

    /// <summary>Ends the frame: lets go of meshes and viewport targets that went out of use.</summary>
    public void EndFrame()
    {
        _meshes.EndFrame();
        if (_targets.Count == 0) return;
        _staleTargets.Clear();
        foreach (var cam in _targets.Keys)
            if (!cam.isActiveAndEnabled) _staleTargets.Add(cam);
        foreach (var cam in _staleTargets)
        {
            Raylib.UnloadRenderTexture(_targets[cam]);
            _targets.Remove(cam);
        }
    }

    /// <summary>
    /// Draws what <paramref name="cam"/> sees of <paramref name="runtime"/>'s world into a picture of its own,
    /// see-through wherever nothing is drawn (the program's icons are made this way). Call it between the window's
    /// begin and end of drawing; the caller unloads the image.
    /// </summary>
    public Image RenderToImage(Runtime runtime, Camera cam, int width, int height)
    {
        BeginFrame(runtime);
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RlColor.Blank);
            RenderView(cam, width, height, false);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render targets come out upside down.
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            EndFrame();
        }
    }

    private static bool IsFullScreen(Camera cam) => cam.viewport == new Vector4(0, 0, 1, 1);

    private void DrawIntoViewport(Camera cam)
    {
        var r = cam.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Z), h = (int)MathF.Round(r.W);
        if (w < 1 || h < 1) return;
        var target = Target(cam, w, h);
        Raylib.BeginTextureMode(target);
        // A camera that clears only depth leaves what is under its viewport showing.
        Raylib.ClearBackground(cam.clearDepthOnly ? RlColor.Blank : CoordinateMap.Color(cam.backgroundColor));
        RenderView(cam, w, h, false);
        Raylib.EndTextureMode();
        // Render targets come out upside down: a negative height flips them back.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), new Vector2(x, y), RlColor.White);
    }

    private RenderTexture2D Target(Camera cam, int w, int h)
    {
        if (_targets.TryGetValue(cam, out var t) && t.Texture.Width == w && t.Texture.Height == h) return t;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(w, h);
        _targets[cam] = t;
        return t;
    }

    private void RenderView(Camera cam, int width, int height, bool sky)
    {
        var horizon = HorizonOf(cam);
        var light = cam == _main ? Lighting : _daylight;
        if (sky) Raylib.DrawRectangleGradientV(0, 0, width, height, CoordinateMap.Color(light.SkyTop), CoordinateMap.Color(horizon));

        var frustum = new ViewFrustum(cam, width / (float)height);
        Collect(cam, frustum);
        var view = CoordinateMap.Camera(cam);
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(view);
        _shaders.SetFrame(light, horizon, view.Position, Time.time);

        var seesSea = (cam.cullingMask & (1 << SeaSurface.Layer)) != 0;
        if (seesSea) DrawSea(cam);

        if (_shadows.Count > 0)
        {
            // Shadows lie on the water whatever the waves do; everything drawn after them covers them.
            Rlgl.DisableDepthTest();
            foreach (var item in _shadows) Draw(item);
            Rlgl.EnableDepthTest();
        }

        _opaque.Sort(_nearestFirst);
        foreach (var item in _opaque) Draw(item);
        // The sea and the solid meshes are filled while the transparent ones and the particles are sent.
        if (cam == _main) GpuFlush.Now();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst.Instance);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) Draw(item);
            Rlgl.EnableDepthMask();
        }
        if (seesSea && cam == _main && _seaLook is { Look.Weather.Count: > 0 } sea) DrawWeather(cam, sea.Look, horizon);
        Drawn += ParticleDrawer.Draw(_particles, cam, frustum, ParticleRecording);
        Raylib.EndMode3D();
    }

    private void DrawSea(Camera cam)
    {
        var gpu = _meshes.Get(_sea.Mesh);
        if (gpu == null) return;
        var at = SeaSurface.Placement(cam.transform.position, cam.transform.forward);
        Draw(new DrawItem
        {
            Mesh = gpu.Mesh,
            Matrix = CoordinateMap.ModelMatrix(Matrix4x4.CreateTranslation(at)),
            Tint = RlColor.White,
            Sea = true,
        });
    }

    /// <summary>Each layer of the look's weather in one draw, round the point the camera looks at, without writing depth.</summary>
    private void DrawWeather(Camera cam, LevelLook look, Color horizon)
    {
        var focus = WeatherDrawer.Focus(cam.transform.position, cam.transform.forward);
        Rlgl.DisableDepthMask();
        var weather = look.Weather;
        for (var i = 0; i < weather.Count; i++)
        {
            var layer = weather[i];
            if (!_weather.TryGetValue(layer, out var mesh))
            {
                mesh = WeatherDrawer.Build(layer.Kind, layer.Amount, layer.Wind);
                _weather[layer] = mesh;
            }
            var gpu = _meshes.Get(mesh);
            if (gpu == null) continue;
            var at = WeatherDrawer.Placement(layer.Kind, focus, layer.Wind, Time.time);
            var tint = layer.Tint ?? layer.Kind switch
            {
                // Mist is the colour of the distance it hides, a little lighter.
                WeatherKind.Mist => Color.Lerp(horizon, Color.white, 0.25f),
                WeatherKind.Rain => Color.Lerp(new Color(0.78f, 0.84f, 0.90f), Color.white, Lighting.Flash),
                _ => new Color(1f, 0.58f, 0.22f),
            };
            Draw(new DrawItem
            {
                Mesh = gpu.Mesh,
                Matrix = CoordinateMap.ModelMatrix(Matrix4x4.CreateTranslation(at)),
                Tint = CoordinateMap.Color(tint),
                Unlit = true,
                Pass = DrawPass.Transparent,
            });
        }
        Rlgl.EnableDepthMask();
    }

    private void Collect(Camera cam, in ViewFrustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        var mask = cam.cullingMask;
        GpuMesh? shadowMesh = null;
        foreach (var r in _renderers)
        {
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.mesh!;
            if (mesh.TriangleCount == 0) continue;
            var transform = r.transform;

            if (r.castsBlobShadow && r.blobShadowRadius > 0)
            {
                var scale = Vector3.Abs(transform.lossyScale);
                var radius = r.blobShadowRadius * MathF.Max(scale.X, scale.Z);
                var p = transform.position;
                var at = new Vector3(p.X, BlobShadow.Height, p.Z);
                shadowMesh ??= _meshes.Get(_shadowMesh);
                if (shadowMesh != null && frustum.Sees(at, radius))
                {
                    var world = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(at);
                    _shadows.Add(new DrawItem
                    {
                        Mesh = shadowMesh.Mesh,
                        Matrix = CoordinateMap.ModelMatrix(world),
                        Tint = CoordinateMap.Color(BlobShadow.Tint),
                        Unlit = true,
                        Pass = DrawPass.Shadow,
                    });
                }
            }

            var (center, sphere) = ViewFrustum.Bounds(mesh, transform);
            if (!frustum.Sees(center, sphere))
            {
                Culled++;
                continue;
            }
            var gpu = _meshes.Get(mesh);
            if (gpu == null) continue;
            var material = r.material;
            var item = new DrawItem
            {
                Mesh = gpu.Mesh,
                Matrix = CoordinateMap.ModelMatrix(transform.localToWorldMatrix),
                Tint = CoordinateMap.Color(material.color),
                Emission = CoordinateMap.Rgb(material.emission),
                Unlit = material.unlit,
                Additive = material.additive,
                Depth = frustum.Depth(center),
            };
            if (material.transparent || material.additive)
            {
                item.Pass = DrawPass.Transparent;
                _transparent.Add(item);
            }
            else
            {
                _opaque.Add(item);
            }
        }
    }

    /// <summary>Draws one item with the scene or the sea shader.</summary>
    public void Draw(in DrawItem item)
    {
        if (item.Sea)
        {
            Raylib.DrawMesh(item.Mesh, _seaMaterial, item.Matrix);
        }
        else
        {
            _sceneMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = item.Tint;
            _shaders.SetSurface(item.Emission, item.Unlit);
            if (item.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Raylib.DrawMesh(item.Mesh, _sceneMaterial, item.Matrix);
            if (item.Additive) Raylib.EndBlendMode();
        }
        Drawn++;
        Recording?.Add(item);
    }

    /// <summary>Sets the per-view shader values for a camera (the benchmark's bare loop uses it).</summary>
    public void SetView(Camera cam, Camera3D view) =>
        _shaders.SetFrame(cam == _main ? Lighting : _daylight, HorizonOf(cam), view.Position, Time.time);

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _meshes.Dispose();
        // The shaders are unloaded on their own; the materials must not take them along.
        _sceneMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _seaMaterial.Shader = _sceneMaterial.Shader;
        Raylib.UnloadMaterial(_sceneMaterial);
        Raylib.UnloadMaterial(_seaMaterial);
        _shaders.Dispose();
    }
}
