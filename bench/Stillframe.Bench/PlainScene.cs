/*
 * Turns one game frame into ready-to-draw lists in the constructor, so that Frame walks them
 * without working anything out again. The constructor loads a shader, meshes and fonts through
 * Raylib, so a window must already be open; it fills the lists from the render world, the camera
 * and the UI commands. Frame can then be called repeatedly and leaves the lists unchanged. Dispose
 * gives the GPU resources back and has to run while that window is still open.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Stillframe.Desktop.Rendering;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using PlatformCamera = Stillframe.Platform.Rendering.Camera;
using PlatformMesh = Stillframe.Platform.Rendering.Mesh;

namespace Stillframe.Bench;

/// <summary>One frame of the game's main scene as a plain Raylib-cs program would draw it, having known its scene
/// in advance: the meshes in view uploaded once with their instance matrices made once, one instanced draw per mesh
/// with the same lit shader, then the same rectangles and text with the fonts loaded once per size. Made from a
/// snapshot of the game's frame; draws into whatever window is open.</summary>
internal sealed unsafe class PlainScene : IDisposable
{
    private readonly List<(GpuMesh Mesh, Matrix4x4[] Instances)> _meshes = [];
    private readonly List<(Rectangle Area, float Roundness, Raylib_cs.Color Color)> _panels = [];
    private readonly List<(Font Font, byte[] Text, Vector2 At, float Size, Raylib_cs.Color Color)> _texts = [];
    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = [];
    private readonly Material _material;
    private readonly Camera3D _camera;
    private readonly Raylib_cs.Color _background;

    public PlainScene(RenderWorld world, PlatformCamera camera, UiDrawList ui, float screenHeight, string fontFolder)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // The instance matrix is looked up as a vertex attribute, not as a uniform like mvp,
        // because it differs from one instance to the next within a single draw.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        var light = world.MainLight;
        // Without a main light the direction is a harmless unit vector and the colour is zero, so
        // the light adds nothing and the ambient colour remains.
        var direction = light is null ? Vector3.UnitY : WorldSpace.ToGpu(Vector3.Normalize(light.Direction));
        var color = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(world.Ambient.R, world.Ambient.G, world.Ambient.B), ShaderUniformDataType.Vec3);

        var view = new ViewVolume(camera);
        // Meshes are told apart by reference, so renderers sharing one mesh object share one
        // upload and one draw, while two equal but separate objects get one each.
        var byMesh = new Dictionary<PlatformMesh, (GpuMesh Gpu, List<Matrix4x4> Instances)>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.IsShown || renderer.Mesh is not { IndexCount: > 0 } mesh)
            {
                continue;
            }

            if (!byMesh.TryGetValue(mesh, out var entry))
            {
                // The upload comes before the view test because that test needs the mesh's bounds.
                // A mesh whose renderers all fail it keeps an empty instance list, which Frame
                // skips and Dispose still frees.
                entry = (new GpuMesh(mesh), []);
                byMesh.Add(mesh, entry);
            }

            var matrix = renderer.WorldMatrix;
            // Tests a bounding sphere: the centre goes through the world matrix and the radius
            // grows by the largest axis scale, so an uneven scale can't make the sphere too small.
            // With scale (1, 2, 3) a radius of 0.5 becomes 1.5.
            if (view.MaySee(Vector3.Transform(entry.Gpu.BoundsCentre, matrix), entry.Gpu.BoundsRadius * LargestScale(matrix)))
            {
                // The colour travels with the matrix, so differently coloured renderers of one
                // mesh still fit in one instanced draw.
                entry.Instances.Add(WorldSpace.Instance(matrix, renderer.Color));
            }
        }

        foreach (var (gpu, instances) in byMesh.Values)
        {
            _meshes.Add((gpu, instances.ToArray()));
        }

        var position = camera.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        // Camera3D wants a point to look at, not a direction, hence position plus forward; the sum
        // is made in world space before ToGpu converts it.
        _camera = new Camera3D(WorldSpace.ToGpu(position), WorldSpace.ToGpu(position + forward), WorldSpace.ToGpu(up), camera.FieldOfView, CameraProjection.Perspective);
        _background = WorldSpace.ToBytes(camera.BackgroundColor);

        foreach (var command in ui.Commands)
        {
            var rect = command.TopDownRect(screenHeight);
            var bytes = WorldSpace.ToBytes(command.Color);
            if (command.Kind == UiDrawKind.Rectangle)
            {
                // Raylib takes roundness as a share of the shorter side, from 0 to 1, not as a
                // radius. A 100 by 80 panel with radius 20 gives 2 * 20 / 80 = 0.5. The floor of 1
                // avoids dividing by zero on an empty rectangle, and the side is measured before
                // FillAmount narrows the width.
                var shortSide = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                _panels.Add((new Rectangle(rect.X, rect.Y, rect.Width * command.FillAmount, rect.Height), Math.Clamp(2f * command.CornerRadius / shortSide, 0f, 1f), bytes));
                continue;
            }

            // The font is loaded at the next whole size but drawn at the asked one: 17.2 loads
            // size 18 and still draws at 17.2. Sizes that round up to the same number share a
            // font.
            var size = (int)MathF.Ceiling(command.FontSize);
            if (!_fonts.TryGetValue((command.Bold, size), out var font))
            {
                var file = Path.Combine(fontFolder, command.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
                var codePoints = Enumerable.Range(32, 224).ToArray();
                font = Raylib.LoadFontEx(file, size, codePoints, codePoints.Length);
                _fonts.Add((command.Bold, size), font);
            }

            for (var i = 0; i < command.Lines.Count; i++)
            {
                // Raylib reads text as a C string, so the bytes need the closing zero. Encoding
                // them here keeps that work and its allocation out of Frame.
                var text = Encoding.UTF8.GetBytes(command.Lines[i] + "\0");
                _texts.Add((font, text, new Vector2(rect.X, rect.Y + (i * command.LineHeight)), command.FontSize, bytes));
            }
        }
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, instances) in _meshes)
        {
            if (instances.Length == 0)
            {
                continue;
            }

            // The array is pinned so that the garbage collector can't move it while native code
            // reads through the pointer.
            fixed (Matrix4x4* items = instances)
            {
                Raylib.DrawMeshInstanced(mesh.Handle, _material, items, instances.Length);
            }
        }

        Raylib.EndMode3D();
        // The 2D lists come after EndMode3D so that they lie over the scene in screen coordinates,
        // and panels go before texts so that a label isn't covered by its panel.
        foreach (var (area, roundness, color) in _panels)
        {
            if (roundness > 0f)
            {
                Raylib.DrawRectangleRounded(area, roundness, 0, color);
            }
            else
            {
                Raylib.DrawRectangleRec(area, color);
            }
        }

        foreach (var (font, text, at, size, color) in _texts)
        {
            fixed (byte* bytes = text)
            {
                Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, 0f, color);
            }
        }

        Raylib.EndDrawing();
    }

    /// <summary>
    /// The first three rows of the matrix are the transformed axes, so the longest row is the
    /// largest scale. Squared lengths are compared first, which leaves a single square root.
    /// </summary>
    private static float LargestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes)
        {
            mesh.Dispose();
        }

        // The entries in _texts hold copies of these Font values that share their native data, so
        // fonts are unloaded through the dictionary, once each.
        foreach (var font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        Raylib.UnloadMaterial(_material);
    }
}
