namespace Vellmarsh.Desktop;

/// <summary>Our GLSL 330 shaders: lit surfaces (one mesh a draw, or many copies of one), and the full-screen transition.</summary>
public static class ShaderSources
{
    /// <summary>
    /// Positions go through the mirrored view; normals and lighting stay in the engine's world space. The light is
    /// worked out per vertex: the scene is mostly flat faces, where that is exact, and a software renderer pays for
    /// every value handed from the vertex to the fragment stage. One directional light (diffuse plus a little wrap so
    /// shadowed sides keep their shape), a sky-to-ground ambient, emission blending towards the flat colour, and
    /// optional distance fog.
    /// </summary>
    public const string LIT_VERTEX = "#version 330\nout vec4 fragColor;\n" + LIT_VERTEX_COMMON + """
        void main()
        {
            vec4 lit = Lit(mat3(matNormal), colDiffuse);
            fragColor = vec4(mix(fogColor.rgb, lit.rgb, FogAmount(vec3(matModel * vec4(vertexPosition, 1.0)))), lit.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Each copy's four rows, at the places <see cref="InstancedDrawer"/> fills: the placement and, in the rows'
    /// fourth members, the colour, which is the whole colour: the built-in meshes are white, so their corners bring
    /// no colour of their own to fetch. The normal matrix is the placement's cofactors (its inverse transpose times
    /// its determinant: the light normalises the normal anyway), turned over for a mirroring one.
    /// </summary>
    private const string INSTANCE_INPUTS = """
        layout(location = 9) in vec4 copyRow0;
        layout(location = 10) in vec4 copyRow1;
        layout(location = 11) in vec4 copyRow2;
        layout(location = 12) in vec4 copyRow3;
        uniform mat4 viewProjection;
        vec4 copyColor;
        mat3 copyNormal;
        mat4 CopyModel()
        {
            vec3 x = copyRow0.xyz, y = copyRow1.xyz, z = copyRow2.xyz;
            copyColor = vec4(copyRow0.w, copyRow1.w, copyRow2.w, copyRow3.w);
            copyNormal = mat3(cross(y, z), cross(z, x), cross(x, y));
            if (dot(x, copyNormal[0]) < 0.0) copyNormal = -copyNormal;
            return mat4(vec4(x, 0.0), vec4(y, 0.0), vec4(z, 0.0), vec4(copyRow3.xyz, 1.0));
        }

        """;

    /// <summary>
    /// The smooth light for many copies of one mesh in one draw: each copy brings its own placement and colour as
    /// per-copy attributes (see <see cref="InstancedDrawer"/> for their places) instead of uniforms.
    /// </summary>
    public const string LIT_VERTEX_INSTANCED = "#version 330\nout vec4 fragColor;\n" + LIT_VERTEX_COMMON + INSTANCE_INPUTS + """
        void main()
        {
            mat4 model = CopyModel();
            vec4 lit = Shade(copyNormal, copyColor);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragColor = vec4(mix(fogColor.rgb, lit.rgb, FogAmount(vec3(world))), lit.a);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The copies' light with no fog: the software renderer shades every corner of every copy, and a fog that is
    /// off would still cost each corner its distance and blend.
    /// </summary>
    public const string LIT_VERTEX_INSTANCED_CLEAR = "#version 330\nout vec4 fragColor;\n" + LIT_VERTEX_COMMON + INSTANCE_INPUTS + """
        void main()
        {
            mat4 model = CopyModel();
            fragColor = Shade(copyNormal, copyColor);
            gl_Position = viewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The copies' smooth light for corners already placed in the world (see <see cref="PlacedCopies"/>): the
    /// position, the normal as the instanced shader carries it and the copy's colour come with each corner.
    /// </summary>
    public const string LIT_VERTEX_PLACED = "#version 330\nout vec4 fragColor;\n" + LIT_VERTEX_COMMON + PLACED_INPUTS + """
        void main()
        {
            vec4 lit = Shade(mat3(1.0), vertexColor);
            fragColor = vec4(mix(fogColor.rgb, lit.rgb, FogAmount(vertexPosition)), lit.a);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The placed copies' light with no fog, as <see cref="LIT_VERTEX_INSTANCED_CLEAR"/> is the instanced one's.</summary>
    public const string LIT_VERTEX_PLACED_CLEAR = "#version 330\nout vec4 fragColor;\n" + LIT_VERTEX_COMMON + PLACED_INPUTS + """
        void main()
        {
            fragColor = Shade(mat3(1.0), vertexColor);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PLACED_INPUTS = """
        uniform mat4 viewProjection;

        """;

    public const string LIT_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// The same light for meshes of flat faces whose triangles each end on a vertex carrying the face's normal
    /// (merged static boxes): the colour is not interpolated but taken from that last vertex, so a box can share
    /// its corners between its faces. The fog still varies across a triangle.
    /// </summary>
    public const string LIT_VERTEX_FLAT = "#version 330\nflat out vec4 fragColor;\nout float fogAmount;\n" + LIT_VERTEX_COMMON + """
        void main()
        {
            fragColor = Lit(mat3(matNormal), colDiffuse);
            fogAmount = FogAmount(vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LIT_FRAGMENT_FLAT = """
        #version 330
        flat in vec4 fragColor;
        in float fogAmount;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fogColor.rgb, fragColor.rgb, fogAmount), fragColor.a);
        }
        """;

    /// <summary>
    /// The flat light with no fog: the fog's share across a triangle would be 1 everywhere, and every value handed
    /// on to the fragments costs the software renderer's set-up of each of the thousands of small triangles.
    /// </summary>
    public const string LIT_VERTEX_FLAT_CLEAR = "#version 330\nflat out vec4 fragColor;\n" + LIT_VERTEX_COMMON + """
        void main()
        {
            fragColor = Lit(mat3(matNormal), colDiffuse);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LIT_FRAGMENT_FLAT_CLEAR = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string LIT_VERTEX_COMMON = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float emission;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        vec4 Shade(mat3 normalMatrix, vec4 base)
        {
            vec3 n = normalize(normalMatrix * vertexNormal);
            float facing = dot(n, lightDir);
            float light = 0.85 * max(facing, 0.0) + 0.15 * max(facing * 0.5 + 0.5, 0.0);
            vec3 lit = base.rgb * (ambientColor * (0.8 + 0.2 * n.y) + lightColor * light);
            return vec4(mix(lit, base.rgb, clamp(emission, 0.0, 1.0)), base.a);
        }
        vec4 Lit(mat3 normalMatrix, vec4 tint)
        {
            return Shade(normalMatrix, vertexColor * tint);
        }
        float FogAmount(vec3 world)
        {
            if (fogDensity <= 0.0) return 1.0;
            float d = length(world - viewPos) * fogDensity;
            return clamp(exp(-d * d), 0.0, 1.0);
        }

        """;

    /// <summary>
    /// The screen transition: as _Fade goes from 0 to 1 a soft-edged iris closes on the picture's centre and the
    /// picture darkens, until only black is left.
    /// </summary>
    public const string FADE_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Fade;
        uniform vec2 resolution;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float fade = clamp(_Fade, 0.0, 1.0);
            vec2 p = (fragTexCoord - 0.5) * vec2(resolution.x / max(resolution.y, 1.0), 1.0);
            float edge = 0.08;
            float reach = length(vec2(0.5 * resolution.x / max(resolution.y, 1.0), 0.5)) + edge;
            float radius = (1.0 - fade) * reach;
            float open = 1.0 - smoothstep(radius - edge, radius, length(p));
            finalColor = vec4(c.rgb * open * (1.0 - 0.4 * fade), 1.0) * fragColor * colDiffuse;
        }
        """;
}
