namespace Stillframe.Desktop.Rendering;

/// <summary>The GLSL programs of the 3D pass. Each instance's 4×4 matrix carries its transform in the upper 3×4 part
/// and its colour in the row an affine transform leaves at (0, 0, 0, 1), so one instanced draw covers every object
/// showing the same mesh, whatever their colours.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            fragColor = tint * vertexColor;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(fragColor.rgb * (ambientColor + (lightColor * diffuse)), fragColor.a);
        }
        """;

    // Particles: column 0 holds the centre and the size, column 1 the colour; the quad turns to face the camera.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec2 fragCorner;
        out vec4 fragColor;
        void main()
        {
            vec4 centre = instanceTransform[0];
            vec3 world = centre.xyz + ((cameraRight * vertexPosition.x) + (cameraUp * vertexPosition.y)) * centre.w;
            fragCorner = vertexPosition.xy * 2.0;
            fragColor = instanceTransform[1];
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragCorner;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float fade = 1.0 - smoothstep(0.55, 1.0, length(fragCorner));
            if (fade <= 0.0) discard;
            finalColor = vec4(fragColor.rgb, fragColor.a * fade);
        }
        """;
}
