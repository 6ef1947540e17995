namespace Boutique.Desktop.Rendering;

/// <summary>
/// The one lit material shader: diffuse from the main light, a sky/ground ambient, a soft highlight for glossy
/// materials and an emission term. Every mesh goes through it (the default material is slow under software GL).
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 emission;
        uniform float glossiness;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse);
            // Matte materials (most of the shop) skip the highlight; the branch goes the same way for every pixel of a mesh.
            if (glossiness > 0.0)
            {
                vec3 toView = normalize(viewPosition - fragPosition);
                vec3 halfway = normalize(toLight + toView);
                float highlight = glossiness * pow(max(dot(n, halfway), 0.0), 8.0 + glossiness * 56.0);
                lit += lightColor * highlight * 0.35;
            }
            lit += emission;
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;
}
