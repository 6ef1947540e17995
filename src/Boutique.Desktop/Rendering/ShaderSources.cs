namespace Boutique.Desktop.Rendering;

/// <summary>
/// The lit material shaders: diffuse from the main light, a sky/ground ambient and an emission term; the glossy one
/// adds a soft highlight, per pixel. Matte materials, most of the shop, take the matte shader, lit at the vertices
/// with no highlight. Every mesh goes through one of them (the default material is slow under
/// software GL).
/// </summary>
internal static class ShaderSources
{
    /// <summary>The light, the ambient and the surface, and the diffuse-and-ambient colour both shaders light with.</summary>
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 emission;
        vec3 toLight() { return normalize(-lightDirection); }
        vec3 diffuseAndAmbient(vec3 n, vec3 albedo)
        {
            float diffuse = max(dot(n, toLight()), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            return albedo * (ambient + lightColor * diffuse);
        }
        """;

    /// <summary>The glossy shaders' highlight, which moves with the viewer: worked out for each pixel, in one place for both.</summary>
    private const string Highlight = """
        uniform vec3 viewPosition;
        float highlight(vec3 normal, vec3 position, float glossiness)
        {
            vec3 n = normalize(normal);
            vec3 toView = normalize(viewPosition - position);
            vec3 halfway = normalize(normalize(-lightDirection) + toView);
            return glossiness * pow(max(dot(n, halfway), 0.0), 8.0 + glossiness * 56.0);
        }
        """;

    // Matte lighting depends on the normal alone, which is the same all over a flat face (most of the shop is boxes
    // and planes): it is worked out at the vertices and the pixels only take it over.
    public const string MatteVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        {{Lighting}}
        out vec3 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = diffuseAndAmbient(n, colDiffuse.rgb) + emission;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MatteFragment = """
        #version 330
        in vec3 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, colDiffuse.a);
        }
        """;

    // The glossy shader too takes the diffuse and ambient from the vertices; only the highlight, which moves with the
    // viewer, is worked out for each pixel.
    public const string GlossyVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        {{Lighting}}
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec3 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = diffuseAndAmbient(fragNormal, colDiffuse.rgb);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GlossyFragment = $$"""
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec3 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 emission;
        uniform float glossiness;
        {{Highlight}}
        out vec4 finalColor;
        void main()
        {
            vec3 lit = fragColor + lightColor * highlight(fragNormal, fragPosition, glossiness) * 0.35 + emission;
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Where the instanced shaders read each instance's values: the model-view-projection, model and normal matrices
    /// (four, four and three columns), the colour and the surface (emission, glossiness). Locations 0 to 2 are a
    /// mesh's positions, texture coordinates and normals; the shop's meshes have nothing at 3 and up.
    /// </summary>
    public const int InstanceFirstLocation = 3;
    public const int InstanceLocations = 13;

    /// <summary>What an instance carries, as the instanced shaders declare it.</summary>
    private const string InstanceInputs = """
        layout(location = 3) in mat4 instanceMvp;
        layout(location = 7) in mat4 instanceModel;
        layout(location = 11) in mat3 instanceNormal;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceSurface;
        """;

    // The instanced shaders light exactly as the ones above, with each instance's matrices, colour and surface read
    // from its attributes instead of uniforms, in the same expressions.
    public const string InstancedMatteVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        {{InstanceInputs}}
        {{Lighting}}
        out vec3 fragColor;
        flat out float fragAlpha;
        void main()
        {
            vec3 n = normalize(vec3(mat4(instanceNormal) * vec4(vertexNormal, 0.0)));
            fragColor = diffuseAndAmbient(n, instanceColor.rgb) + instanceSurface.rgb;
            fragAlpha = instanceColor.a;
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedMatteFragment = """
        #version 330
        in vec3 fragColor;
        flat in float fragAlpha;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, fragAlpha);
        }
        """;

    public const string InstancedGlossyVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        {{InstanceInputs}}
        {{Lighting}}
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec3 fragColor;
        flat out vec4 fragSurface;
        flat out float fragAlpha;
        void main()
        {
            fragNormal = normalize(vec3(mat4(instanceNormal) * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(instanceModel * vec4(vertexPosition, 1.0));
            fragColor = diffuseAndAmbient(fragNormal, instanceColor.rgb);
            fragSurface = instanceSurface;
            fragAlpha = instanceColor.a;
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;
    public const string InstancedGlossyFragment = $$"""
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec3 fragColor;
        flat in vec4 fragSurface;
        flat in float fragAlpha;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        {{Highlight}}
        out vec4 finalColor;
        void main()
        {
            vec3 lit = fragColor + lightColor * highlight(fragNormal, fragPosition, fragSurface.w) * 0.35 + fragSurface.rgb;
            finalColor = vec4(lit, fragAlpha);
        }
        """;
}
