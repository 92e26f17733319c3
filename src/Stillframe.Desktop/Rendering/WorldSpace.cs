using System.Numerics;
using Stillframe.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Stillframe.Desktop.Rendering;

/// <summary>The game's world is left-handed (+z forward); OpenGL's is right-handed. Mirroring z carries one into the
/// other and leaves the picture unchanged, so every position, direction and matrix is mirrored on its way to the GPU,
/// and triangle corners are reordered on upload because mirroring turns clockwise fronts into counter-clockwise ones.</summary>
internal static class WorldSpace
{
    /// <summary>A point or direction in the GPU's space.</summary>
    public static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The instance matrix for a world matrix (row vectors) and a colour: the mirrored transform,
    /// transposed into the GPU's column layout, with the colour in its projective row.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Color color)
    {
        return new Matrix4x4(
            world.M11, world.M21, world.M31, world.M41,
            world.M12, world.M22, world.M32, world.M42,
            -world.M13, -world.M23, -world.M33, -world.M43,
            color.R, color.G, color.B, color.A);
    }

    /// <summary>A particle instance: centre and size in column 0, colour in column 1.</summary>
    public static Matrix4x4 Particle(Vector3 position, float size, Color color)
    {
        var p = ToGpu(position);
        return new Matrix4x4(
            p.X, color.R, 0, 0,
            p.Y, color.G, 0, 0,
            p.Z, color.B, 0, 0,
            size, color.A, 0, 0);
    }

    /// <summary>A colour in 0-255 channels.</summary>
    public static RColor ToBytes(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
