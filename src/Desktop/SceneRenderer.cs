using System.Numerics;
using Raylib_cs;
using Neurotrail.Engine;
using GameColor = Neurotrail.Engine.Color;

namespace Neurotrail.Desktop;

/// <summary>
/// Draws the loaded scenes through every enabled camera in ascending depth: each camera clears as its flags say,
/// then draws what its culling mask lets through, opaque surfaces first (a mesh sub-mesh by sub-mesh, each with its
/// renderer's material slot), then transparent ones, sprites, text, lines and particles back to front with alpha blending and without depth writes. While XR rendering is on the view is drawn
/// twice, side by side: the left eye in the window's left half, the right eye in its right half, each camera moved
/// half the eye separation to its side and each half with its own aspect.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const double DefaultNear = 0.01;
    private const double DefaultFar = 1000.0;

    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private readonly WorldText text;
    private readonly EffectDrawer effects = new();
    private readonly List<Camera> cameras = [];
    private readonly List<TransparentDraw> transparent = [];

    public SceneRenderer(GameFont font)
    {
        text = new WorldText(font);
    }

    public MeshCache Meshes => meshes;

    /// <summary>Drawn inside each camera's 3D pass after the scene (the UI's world-space canvases).</summary>
    public Action<Camera>? AfterScene { get; set; }

    /// <summary>Draws one frame's 3D view; call between BeginDrawing and EndDrawing.</summary>
    public void Render()
    {
        SortCameras();
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        if (XRDevice.RenderingEnabled)
        {
            RenderStereo();
        }
        else
        {
            RenderCameras(0f, 0f);
        }

        meshes.EndFrame();
    }

    private void RenderStereo()
    {
        var width = Raylib.GetScreenWidth();
        var height = Math.Max(1, Raylib.GetScreenHeight());
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        var half = width / 2;
        var renderHalf = renderWidth / 2;
        for (var eye = 0; eye < 2; eye++)
        {
            var x = eye * half;
            var w = eye == 0 ? half : width - half;
            var rx = eye * renderHalf;
            var rw = eye == 0 ? renderHalf : renderWidth - renderHalf;

            // The scissor keeps each camera's clear to its own half; the viewport puts the eye's view there.
            Raylib.BeginScissorMode(x, 0, w, height);
            Rlgl.Viewport(rx, 0, rw, renderHeight);
            RenderCameras((eye == 0 ? -0.5f : 0.5f) * XRDevice.EyeSeparation, (float)Math.Max(1, w) / height);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }

        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
    }

    private void RenderCameras(float eyeShift, float aspect)
    {
        foreach (var camera in cameras)
        {
            if (EngineObject.Exists(camera) && camera.IsActiveAndEnabled)
            {
                RenderCamera(camera, eyeShift, aspect);
            }
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        effects.Dispose();
    }

    private void SortCameras()
    {
        cameras.Clear();
        var all = RenderWorld.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var c = all[i];
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth)
            {
                at--;
            }

            cameras.Insert(at, c);
        }
    }

    /// <summary>One camera's pass, moved <paramref name="eyeShift"/> to its right; an <paramref name="aspect"/> of 0 is the window's.</summary>
    private void RenderCamera(Camera camera, float eyeShift, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                GlNative.ClearDepth();
                break;
        }

        var t = camera.Transform;
        var eyeGame = eyeShift == 0f ? t.Position : t.Position + (t.Right * eyeShift);
        var eye = RaylibSpace.ToRaylib(eyeGame);
        var view = new Camera3D(
            eye,
            eye + RaylibSpace.ToRaylib(t.Forward),
            RaylibSpace.ToRaylib(t.Up),
            Math.Clamp(camera.fieldOfView, 1f, 179f),
            CameraProjection.Perspective);
        var near = Math.Max(camera.nearClip, 0.001f);
        var far = Math.Max(camera.farClip, near + 0.01f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        if (aspect > 0f)
        {
            // The library's projection takes the whole window's aspect; an eye's half has its own.
            var top = near * Math.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5 * Math.PI / 180.0);
            var right = top * aspect;
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Frustum(-right, right, -top, top, near, far);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        shader.SetLights(RenderWorld.Lights, eye);

        transparent.Clear();
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !camera.Sees(r.SceneObject.Layer))
            {
                continue;
            }

            if (r is MeshRenderer mr)
            {
                if (mr.mesh is null)
                {
                    continue;
                }

                // One draw per sub-mesh, each with its slot's material; transparent ones wait for the blended pass.
                var parts = mr.mesh.SubMeshCount;
                for (var part = 0; part < parts; part++)
                {
                    var material = mr.GetDrawMaterial(part);
                    if (material is not null && (material.Transparent || material.DrawColor.A < 1f))
                    {
                        var centre = (mr.mesh.BoundsMin + mr.mesh.BoundsMax) * 0.5f;
                        var world = Vector3.Transform(centre, r.Transform.LocalToWorld);
                        transparent.Add(new TransparentDraw(r, Vector3.DistanceSquared(world, eyeGame), part));
                    }
                    else
                    {
                        DrawMesh(mr, material, part);
                    }
                }
            }
            else if (r is SpriteRenderer sprite)
            {
                transparent.Add(new TransparentDraw(r, Vector3.DistanceSquared(sprite.Transform.Position, eyeGame)));
            }
            else if (r is TextMesh tm)
            {
                transparent.Add(new TransparentDraw(r, Vector3.DistanceSquared(tm.Transform.Position, eyeGame)));
            }
            else if (r is LineRenderer line)
            {
                transparent.Add(new TransparentDraw(r, Vector3.DistanceSquared(EffectDrawer.SortPoint(line), eyeGame)));
            }
            else if (r is ParticleSystem effect && effect.ParticleCount > 0)
            {
                transparent.Add(new TransparentDraw(r, Vector3.DistanceSquared(effect.Transform.Position, eyeGame)));
            }
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(TransparentDraw.BackToFront);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var draw in transparent)
            {
                if (draw.Renderer is MeshRenderer mr)
                {
                    DrawMesh(mr, mr.GetDrawMaterial(draw.SubMesh), draw.SubMesh);
                }
                else if (draw.Renderer is SpriteRenderer sprite)
                {
                    effects.Draw(sprite);
                }
                else if (draw.Renderer is TextMesh tm)
                {
                    var tint = tm.color;
                    if (tm.DrawMaterial is { } m)
                    {
                        var c = m.Color;
                        tint = new GameColor(tint.R * c.R, tint.G * c.G, tint.B * c.B, tint.A * c.A);
                    }

                    text.Draw(tm, tint);
                }
                else if (draw.Renderer is LineRenderer line)
                {
                    effects.Draw(line, eyeGame);
                }
                else if (draw.Renderer is ParticleSystem effect)
                {
                    effects.Draw(effect, camera);
                }
            }

            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        AfterScene?.Invoke(camera);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(DefaultNear, DefaultFar);
    }

    private void DrawMesh(MeshRenderer renderer, Neurotrail.Engine.Material? material, int subMesh)
    {
        if (!meshes.TryGet(renderer.mesh!, subMesh, out var gpu))
        {
            return;
        }

        if (material is null)
        {
            shader.SetSurface(GameColor.White, GameColor.Black, false);
        }
        else
        {
            shader.SetSurface(material.DrawColor, material.GetColor(Neurotrail.Engine.Material.EmissionColor), material.Unlit);
        }

        var world = renderer.Transform.LocalToWorld;
        if (world.GetDeterminant() >= 0)
        {
            Raylib.DrawMesh(gpu, shader.Material, RaylibSpace.ModelMatrix(world));
            return;
        }

        // A mirroring scale turns the triangles over: draw both sides rather than lose the front ones.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, shader.Material, RaylibSpace.ModelMatrix(world));
        Rlgl.EnableBackfaceCulling();
    }

    private readonly record struct TransparentDraw(Renderer Renderer, float DistanceSquared, int SubMesh = 0)
    {
        // A cached delegate: sorting through an IComparer would make a new one on every call.
        public static readonly Comparison<TransparentDraw> BackToFront = Compare;

        private static int Compare(TransparentDraw a, TransparentDraw b)
        {
            // Sorting layers first, then the order within the layer, then back to front.
            var byLayer = SortingLayer.GetLayerValueFromID(a.Renderer.sortingLayerID)
                .CompareTo(SortingLayer.GetLayerValueFromID(b.Renderer.sortingLayerID));
            if (byLayer != 0)
            {
                return byLayer;
            }

            var byOrder = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
            return byOrder != 0 ? byOrder : b.DistanceSquared.CompareTo(a.DistanceSquared);
        }
    }
}
