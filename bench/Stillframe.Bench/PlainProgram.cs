using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop.Rendering;

namespace Stillframe.Bench;

/// <summary>The plain way to draw the cubes with Raylib-cs alone: one mesh, the matrices made once, one instanced draw
/// a frame with the same lit shader as the host. Draws into whatever window is open.</summary>
internal sealed unsafe class PlainProgram : IDisposable
{
    private static readonly Color Clear = new(41, 51, 69, 255);
    private readonly Matrix4x4[] _transforms;
    private readonly Mesh _cube;
    private readonly Material _material;
    private readonly Camera3D _camera;

    public PlainProgram(int count)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Flip(Vector3.Normalize(CubeField.LightDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(CubeField.Ambient), ShaderUniformDataType.Vec3);
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);

        // Raylib's world is right-handed: the game's z runs the other way. Colours ride in the matrices' last row.
        _transforms = new Matrix4x4[count];
        for (var i = 0; i < count; i++)
        {
            var p = CubeField.Position(i, count);
            var c = CubeField.Color(i);
            _transforms[i] = new Matrix4x4(
                1, 0, 0, p.X,
                0, 1, 0, p.Y,
                0, 0, 1, -p.Z,
                c.R, c.G, c.B, c.A);
        }

        _camera = new Camera3D(Flip(CubeField.CameraPosition), Flip(CubeField.CameraTarget), Vector3.UnitY, CubeField.FieldOfView, CameraProjection.Perspective);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Clear);
        Raylib.BeginMode3D(_camera);
        fixed (Matrix4x4* items = _transforms)
        {
            Raylib.DrawMeshInstanced(_cube, _material, items, _transforms.Length);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMaterial(_material);
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
}
