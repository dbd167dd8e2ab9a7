namespace Garrison.Engine.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources, put together from a few shared pieces so a variant (another way of placing the mesh,
/// another surface) reuses the rest. Attribute and matrix names are raylib's defaults, so its mesh upload and
/// draw call bind them; positions and normals arrive in GL world space (see <see cref="GlFrame"/>).
/// </summary>
public static class ShaderSources
{
    /// <summary>The global matrices <see cref="Wind"/> reads, in the order of its uniforms.</summary>
    public static readonly string[] WindMatrices = { "_WindData_0", "_WindData_1", "_WindData_2" };

    private const string Version = "#version 330\n";

    private const string LitInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec3 fragNormal;
        out vec4 fragColor;

        """;

    /// <summary>
    /// The wind's three matrices, each uploaded as four rows so that index k is row k as the wind pass built
    /// it, and the offset they give a vertex. Row 0 of the first holds the wind's heading, row 1 its fixed
    /// heading and the time; the second holds the grass wind and the third the tree wind, each as base sway
    /// (strength, offset, phase, cross phase; period), gusts (strength, offset, phase, cross phase, period,
    /// inner cosine) and flutter (strength, gust strength, phase along, phase across, period).
    /// </summary>
    public const string Wind = """
        uniform vec4 _WindData_0[4];
        uniform vec4 _WindData_1[4];
        uniform vec4 _WindData_2[4];

        const float Tau = 6.28318531;

        // Strengths are authored in centimetres of travel at a sway weight of 1.
        const float WindUnit = 0.01;

        // The angle of a cycle of the given period at time t; a period of zero (no wind set at all) stays finite.
        float cycle(float t, float period)
        {
            return Tau * t / max(period, 0.001);
        }

        // How far one wind pushes at a place: along its heading (x) and across it (y).
        vec2 windPush(vec4 r0, vec4 r1, vec4 r2, vec4 r3, float along, float across, float t)
        {
            // A steady lean (the offset, counted in swings) and a slow swing whose crest rolls downwind.
            float base = r0.x * (r0.y + sin(cycle(t, r1.x) - along * r0.z - across * r0.w));
            // Gust fronts: the inner cosine steepens their rise, the offset lifts the wave, and only what stands above zero blows.
            float gustPhase = cycle(t, r2.y) - along * r1.w - across * r2.x;
            float gust = max(sin(gustPhase + r2.z * cos(gustPhase)) + r1.z - 1.0, 0.0);
            // Flutter: a quick shiver across the wind that grows in a gust, its phase changing over a few centimetres.
            float flutterPhase = cycle(t, r3.w) + (along * r3.y + across * r3.z) * 0.1;
            float flutter = (r2.w + r3.x * min(gust, 1.0)) * sin(flutterPhase);
            return vec2(base + r1.y * gust, flutter) * WindUnit;
        }

        // The wind's offset of a vertex at a point of the game's world (left-handed, +z forward) with its
        // grass (x) and tree (y) sway weights, in the game's world too.
        vec3 windOffset(vec3 world, vec2 weights)
        {
            vec3 heading = _WindData_0[0].xyz;
            vec3 stable = _WindData_0[1].xyz;
            float t = _WindData_0[1].w;
            float along = dot(world.xz, stable.xz);
            float across = dot(world.xz, vec2(stable.z, -stable.x));
            vec2 push = windPush(_WindData_1[0], _WindData_1[1], _WindData_1[2], _WindData_1[3], along, across, t) * weights.x
                + windPush(_WindData_2[0], _WindData_2[1], _WindData_2[2], _WindData_2[3], along, across, t) * weights.y;
            vec3 side = vec3(heading.z, 0.0, -heading.x);
            return heading * push.x + side * push.y;
        }

        """;

    public const string LitVertex = Version + LitInputs + """
        uniform mat4 mvp;
        uniform mat4 matNormal;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A point of GL world moved by the wind as far as the vertex's sway weights (second texture coordinates)
    /// let it, and the camera's matrices that view it after.
    /// </summary>
    private const string Sway = """
        in vec2 vertexTexCoord2;
        uniform mat4 matView;
        uniform mat4 matProjection;

        // GL's world is the game's with z mirrored, and the wind blows in the game's: mirror on the way in and out.
        vec4 swayed(vec4 world)
        {
            vec3 offset = windOffset(vec3(world.x, world.y, -world.z), vertexTexCoord2);
            return vec4(world.xyz + vec3(offset.x, offset.y, -offset.z), world.w);
        }

        """;

    /// <summary>The lit program with every vertex moved by the wind.</summary>
    public const string FoliageVertex = Version + LitInputs + Wind + Sway + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = matProjection * matView * swayed(matModel * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// What an instanced program reads of each instance, at fixed locations past raylib's own attributes
    /// (0-7): the matrix that places it (to clip space, or to GL world for a program that works there), the
    /// columns of its normal matrix, and its colour, which stands in for the material's.
    /// </summary>
    private const string InstanceInputs = """
        layout(location = 8) in mat4 instancePlace;
        layout(location = 12) in mat3 instanceNormal;
        layout(location = 15) in vec4 instanceColor;
        flat out vec4 baseColor;

        """;

    /// <summary>The lit program for many instances of one mesh in one call, each placed straight into clip space.</summary>
    public const string LitInstancedVertex = Version + LitInputs + InstanceInputs + """
        void main()
        {
            fragNormal = instanceNormal * vertexNormal;
            fragColor = vertexColor;
            baseColor = instanceColor;
            gl_Position = instancePlace * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The foliage program for many instances, each placed in GL world, where the wind moves it, then viewed.</summary>
    public const string FoliageInstancedVertex = Version + LitInputs + InstanceInputs + Wind + Sway + """
        void main()
        {
            fragNormal = instanceNormal * vertexNormal;
            fragColor = vertexColor;
            baseColor = instanceColor;
            gl_Position = matProjection * matView * swayed(instancePlace * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>The lit program passing on the texture coordinates.</summary>
    public const string TexturedVertex = Version + LitInputs + """
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The material's colour, the same for the whole draw.</summary>
    private const string MaterialColor = "uniform vec4 baseColor;\n";

    /// <summary>Each instance's colour, handed on unchanged across its triangles.</summary>
    private const string InstanceColor = "flat in vec4 baseColor;\n";

    /// <summary>One directional light (the direction it shines along) plus ambient, on <c>baseColor</c> declared before it.</summary>
    private const string Lighting = """
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;

        vec4 lit(vec4 albedo)
        {
            float len = length(fragNormal);
            vec3 normal = len > 0.0 ? fragNormal / len : vec3(0.0);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            return vec4(albedo.rgb * (ambientColor + lightColor * diffuse), albedo.a);
        }

        """;

    private const string LitSurface = """
        void main()
        {
            finalColor = lit(baseColor * fragColor);
        }
        """;

    /// <summary>The light on a flat colour: the material's times the vertex's.</summary>
    public const string LitFragment = Version + MaterialColor + Lighting + LitSurface;

    /// <summary>The light on a flat colour: the instance's times the vertex's.</summary>
    public const string LitInstancedFragment = Version + InstanceColor + Lighting + LitSurface;

    /// <summary>The light on the material's colour times its texture (raylib binds the first map as texture0) and the vertex colour.</summary>
    public const string TexturedFragment = Version + MaterialColor + Lighting + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = lit(baseColor * fragColor * texture(texture0, fragTexCoord));
        }
        """;

    /// <summary>
    /// A particle: the corners of the dot quad (x and y of its vertices, each -1 or 1) set out around each
    /// instance's centre along the camera's right and up, in the game's frame, then mirrored into GL's.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in vec3 instanceCentre;
        layout(location = 9) in float instanceHalfSize;
        layout(location = 10) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 across = cameraRight * instanceHalfSize;
            vec3 up = cameraUp * instanceHalfSize;
            vec3 p = instanceCentre + vertexPosition.x * across;
            p = p + vertexPosition.y * up;
            fragTexCoord = vertexTexCoord;
            fragColor = instanceColor;
            gl_Position = mvp * vec4(p.x, p.y, -p.z, 1.0);
        }
        """;

    /// <summary>The dot's texture times the particle's colour.</summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = baseColor * fragColor;
        }
        """;
}
