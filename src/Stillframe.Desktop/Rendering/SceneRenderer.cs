/*
 * Draws one frame of the 3D scene with raylib's instanced draws. Draw first gathers the visible
 * renderers into instance lists, one pair for each mesh, uploading a mesh when it is first met;
 * then it sets the camera and light and draws opaque instances, transparent ones and particles in
 * that order. The lists live across frames but are refilled in each. The frame number ties the
 * steps together: it decides which meshes have joined this frame and which have gone unused long
 * enough to unload. Depth-write, culling and blend changes are undone before Draw returns.
 */
using System.Numerics;
using Raylib_cs;
using Stillframe.Platform.Rendering;
using Mesh = Raylib_cs.Mesh;
using PlatformCamera = Stillframe.Platform.Rendering.Camera;
using PlatformMesh = Stillframe.Platform.Rendering.Mesh;

namespace Stillframe.Desktop.Rendering;

/// <summary>The 3D pass: every shown mesh renderer drawn lit by the main light and the ambient term, one instanced
/// draw per mesh, then the particles as camera-facing soft discs. Needs an open window.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // A mesh nobody showed for this many frames leaves the GPU.
    private const int UnusedFramesBeforeUnload = 300;

    /// <summary>
    /// Keyed by reference: each mesh object has its own GPU copy, and editing its contents does not
    /// lose the entry.
    /// </summary>
    private readonly Dictionary<PlatformMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes with at least one instance in this frame, each listed once. The list is kept until
    /// the next frame so that their instances can be cleared then.
    /// </summary>
    private readonly List<GpuMesh> _used = [];
    private readonly List<GpuMesh> _unloadable = [];
    private readonly InstanceList _particles = new();
    private readonly InstanceList _glowingParticles = new();
    private readonly Material _litMaterial;
    private readonly Material _particleMaterial;
    private readonly Mesh _particleQuad;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _cameraRightLoc;
    private readonly int _cameraUpLoc;
    private int _frame;

    public unsafe SceneRenderer()
    {
        var lit = LoadInstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _lightDirectionLoc = Raylib.GetShaderLocation(lit, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(lit, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(lit, "ambientColor");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = lit;

        var particle = LoadInstancedShader(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
        _cameraRightLoc = Raylib.GetShaderLocation(particle, "cameraRight");
        _cameraUpLoc = Raylib.GetShaderLocation(particle, "cameraUp");
        _particleMaterial = Raylib.LoadMaterialDefault();
        _particleMaterial.Shader = particle;

        _particleQuad = new Mesh(4, 2);
        _particleQuad.AllocVertices();
        _particleQuad.AllocIndices();
        var corners = _particleQuad.VerticesAs<Vector3>();
        corners[0] = new Vector3(-0.5f, -0.5f, 0);
        corners[1] = new Vector3(0.5f, -0.5f, 0);
        corners[2] = new Vector3(0.5f, 0.5f, 0);
        corners[3] = new Vector3(-0.5f, 0.5f, 0);
        ushort[] quad = [0, 1, 2, 0, 2, 3];
        quad.CopyTo(_particleQuad.IndicesAs<ushort>());
        Raylib.UploadMesh(ref _particleQuad, false);
    }

    /// <summary>Meshes on the GPU now.</summary>
    public int UploadedMeshes => _meshes.Count;

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shown renderers left out of the last frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Draws the world through <paramref name="camera"/> into the current frame.</summary>
    public unsafe void Draw(RenderWorld world, PlatformCamera camera)
    {
        // Counted up before collecting: a new GpuMesh starts with 0 as its drawn frame, so a frame
        // numbered 0 could not take it in.
        _frame++;
        DrawCalls = 0;
        CollectInstances(world, new ViewVolume(camera));

        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var view = new Camera3D(WorldSpace.ToGpu(position), WorldSpace.ToGpu(position + forward), WorldSpace.ToGpu(up), camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        if (camera.LensShift != Vector2.Zero)
        {
            // This replaces the projection BeginMode3D has just set, so it has to come after that
            // call and before the first draw.
            Rlgl.SetMatrixProjection(ShiftedProjection(camera));
        }

        SetLight(world);
        foreach (var gpu in _used)
        {
            DrawInstances(gpu.Handle, _litMaterial, gpu.Opaque);
        }

        // Transparent instances are still tested against the opaque depth but write none, so they
        // cannot cut holes in one another or in the particles, whatever order they come in.
        Rlgl.DisableDepthMask();
        foreach (var gpu in _used)
        {
            DrawInstances(gpu.Handle, _litMaterial, gpu.Transparent);
        }

        CollectParticles(world);
        if (_particles.Count + _glowingParticles.Count > 0)
        {
            Raylib.SetShaderValue(_particleMaterial.Shader, _cameraRightLoc, WorldSpace.ToGpu(right), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_particleMaterial.Shader, _cameraUpLoc, WorldSpace.ToGpu(up), ShaderUniformDataType.Vec3);
            Rlgl.DisableBackfaceCulling();
            DrawInstances(_particleQuad, _particleMaterial, _particles);
            if (_glowingParticles.Count > 0)
            {
                // Added light gives the same sum in any order. These come after the ordinary
                // particles, which would otherwise blend over them.
                Raylib.BeginBlendMode(BlendMode.Additive);
                DrawInstances(_particleQuad, _particleMaterial, _glowingParticles);
                Raylib.EndBlendMode();
            }

            Rlgl.EnableBackfaceCulling();
        }

        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        UnloadUnused();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
        }

        _meshes.Clear();
        _used.Clear();
        Raylib.UnloadMesh(_particleQuad);
        // Unloading a material also unloads the shader set on it, so the shaders are not unloaded
        // separately. The window must still be open here.
        Raylib.UnloadMaterial(_litMaterial);
        Raylib.UnloadMaterial(_particleMaterial);
    }

    // The frustum the 3D mode sets up, slid sideways so the optical axis lands at the camera's lens shift.
    private static Matrix4x4 ShiftedProjection(PlatformCamera camera)
    {
        double near = camera.Near;
        // Dividing by 360 halves the vertical angle and turns degrees into radians: 60 degrees
        // gives tan(30 degrees) = 0.577, so a near plane at 0.1 has its top at 0.0577.
        var top = near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        var right = top * camera.Aspect;
        var shift = camera.LensShift;
        // The width and height stay the same and only the position moves: with right = 1 and
        // shift.X = 0.2 the view runs from -1.2 to 0.8, and the axis at 0 lands at 0.2 on the
        // screen's -1 to 1 range.
        return Raymath.MatrixFrustum(-right * (1.0 + shift.X), right * (1.0 - shift.X), -top * (1.0 + shift.Y), top * (1.0 - shift.Y), near, camera.Far);
    }

    private static unsafe Shader LoadInstancedShader(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced reads the instance matrices through the model slot, so this slot holds
        // an attribute's location while the mvp slot holds a uniform's.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    private unsafe void DrawInstances(Mesh mesh, Material material, InstanceList instances)
    {
        if (instances.Count == 0)
        {
            return;
        }

        // The array is fetched anew for each draw because Add may have replaced it. It can be
        // longer than Count, and entries past Count are not this frame's.
        fixed (Matrix4x4* items = instances.Items)
        {
            Raylib.DrawMeshInstanced(mesh, material, items, instances.Count);
        }

        DrawCalls++;
    }

    private void CollectInstances(RenderWorld world, ViewVolume view)
    {
        Culled = 0;
        // Only meshes listed here hold instances from the last frame, so they must be emptied
        // before the list itself is cleared.
        foreach (var gpu in _used)
        {
            gpu.Opaque.Clear();
            gpu.Transparent.Clear();
        }

        _used.Clear();
        Collect(world.UngroupedRenderers, view);
        var groups = world.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var members = group.Members;
            var at = group.WorldMatrix;
            if (!group.SceneObject.ActiveInHierarchy || !view.MaySee(at, group.Radius))
            {
                // A whole group out of view costs one test: its renderers are not even looked at.
                Culled += members.Count;
                continue;
            }

            Collect(members, view);
        }
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, ViewVolume view)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || !renderer.SceneObject.ActiveInHierarchy || renderer.Mesh is not { IndexCount: > 0 } mesh)
            {
                continue;
            }

            if (!_meshes.TryGetValue(mesh, out var gpu))
            {
                gpu = new GpuMesh(mesh);
                _meshes.Add(mesh, gpu);
            }

            // Out of view still counts as in use: a neighbouring level's meshes stay on the GPU for when it slides in.
            gpu.Refresh();
            gpu.LastUsedFrame = _frame;
            var world4 = renderer.WorldMatrix;
            // The bounds are read after Refresh, which measures them again when the mesh has
            // changed. The radius grows by the largest scale so that the sphere still encloses an
            // unevenly stretched mesh: radius 2 at scales 1, 3 and 1 is tested as 6.
            if (!view.MaySee(Vector3.Transform(gpu.BoundsCentre, world4), gpu.BoundsRadius * ViewVolume.LargestScale(world4)))
            {
                Culled++;
                continue;
            }

            // Renderers that share a mesh add to the same lists; a mesh listed twice would have
            // all its instances drawn twice.
            if (gpu.JoinsFrame(_frame))
            {
                _used.Add(gpu);
            }

            var color = renderer.Color;
            // The colour travels inside the instance matrix, which lets differently coloured
            // renderers share one draw.
            var instance = WorldSpace.Instance(world4, color);
            (color.A < 1f ? gpu.Transparent : gpu.Opaque).Add(instance);
        }
    }

    private void CollectParticles(RenderWorld world)
    {
        _particles.Clear();
        _glowingParticles.Clear();
        var emitters = world.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsShown)
            {
                continue;
            }

            var list = emitter.Additive ? _glowingParticles : _particles;
            foreach (var p in emitter.Particles)
            {
                list.Add(WorldSpace.Particle(p.Position, p.Size, p.Color));
            }
        }
    }

    private void SetLight(RenderWorld world)
    {
        var light = world.MainLight;
        // Without a light the colour is zero and the ambient term is what remains. A light's
        // direction must not be zero, or normalizing it gives NaN.
        var direction = light is null ? Vector3.UnitY : WorldSpace.ToGpu(Vector3.Normalize(light.Direction));
        var color = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = world.Ambient;
        var shader = _litMaterial.Shader;
        Raylib.SetShaderValue(shader, _lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
    }

    private void UnloadUnused()
    {
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var gpu in _meshes.Values)
        {
            // With a check every 60th frame, a mesh leaves 301 to 360 frames after its last use:
            // one last used in frame 10 stays at frame 300 (290 unused) and goes at 360 (350
            // unused).
            if (_frame - gpu.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                _unloadable.Add(gpu);
            }
        }

        foreach (var gpu in _unloadable)
        {
            _meshes.Remove(gpu.Source);
            gpu.Dispose();
        }

        _unloadable.Clear();
    }
}
