namespace Strongpoint.Desktop.Rendering;

/// <summary>GLSL 330 sources of the host's shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// World meshes. One program serves three passes: lit (flat colour, sun, ambient fill, fog),
    /// unlit (emissive) and the outline hull, which pushes vertices out along smoothed normals.
    /// The meshes are flat-shaded, so light is worked out per vertex: it is the same across a face.
    /// Fog stays per pixel from the interpolated offset to the camera (exact, and only a length),
    /// because the ground is a few very large faces. Uniforms come in two arrays, one uploaded per
    /// pass and one per draw, so a draw costs a single upload.
    /// Attribute names match raylib's fixed locations; vertexTangent carries the smoothed normal.
    /// </summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        // Per pass: 0-3 view-projection rows, 4 camera position, 5 direction to the sun, 6 sun colour,
        // 7 ambient from above, 8 ambient from below, 9 fog colour, 10 fog start, 1/(end-start), on.
        uniform vec4 uFrame[11];
        // Per draw: 0-3 model rows, 4-6 normal-matrix rows, 7 tint,
        // 8 mode (0 lit, 1 unlit, 2 outline hull), outline push, overlay flag.
        uniform vec4 uDraw[9];
        out vec3 vToCam;
        out vec4 vColor;
        out float vFacing;
        out float vFogK;

        vec3 shoulder(vec3 c)
        {
            // Keep mid-tones exact and roll bright sunlit faces off gently instead of clipping.
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            mat4 model = mat4(uDraw[0], uDraw[1], uDraw[2], uDraw[3]);
            mat3 normalMatrix = mat3(uDraw[4].xyz, uDraw[5].xyz, uDraw[6].xyz);
            vec4 tint = uDraw[7];
            int mode = int(uDraw[8].x + 0.5);
            float push = uDraw[8].y;
            vec3 camPos = uFrame[4].xyz;

            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(normalMatrix * vertexNormal);
            if (push > 0.0)
            {
                // The hull keeps a constant width on screen: its push grows with distance.
                vec3 sn = normalMatrix * vertexTangent.xyz;
                float len = length(sn);
                sn = len > 1e-5 ? sn / len : n;
                world.xyz += sn * push * length(camPos - world.xyz);
            }
            vec3 toCam = camPos - world.xyz;
            vec4 base = vertexColor * tint;
            vec3 col = base.rgb;
            vFacing = -1.0;
            if (mode == 2)
            {
                // Only the hull's far side shows, as a rim around the silhouette.
                vFacing = dot(n, toCam);
                // The rim is the outline's own colour, not the mesh's: a white outline on an olive vest reads white.
                col = tint.rgb;
            }
            else if (mode == 0)
            {
                // Flat faces: a face is seen from its front exactly when the camera is on its normal's
                // side, so turning the normal towards the camera makes every mesh two-sided and
                // independent of triangle winding.
                if (dot(n, toCam) < 0.0) n = -n;
                vec3 toSun = uFrame[5].xyz;
                float ndl = max(dot(n, toSun), 0.0);
                vec3 ambient = mix(uFrame[8].xyz, uFrame[7].xyz, n.y * 0.5 + 0.5);
                // A touch of back light keeps faces turned from the sun from going flat.
                float back = max(dot(n, -toSun), 0.0) * 0.12;
                // Balanced so a sunlit face shows about its authored colour and a shaded one about a third of it.
                col = shoulder(base.rgb * (ambient * (1.0 + back) + uFrame[6].xyz * (ndl * 0.75)));
            }
            vToCam = toCam;
            vColor = vec4(col, base.a);
            vFogK = uFrame[10].z * (mode == 1 ? 0.6 : 1.0);
            mat4 viewProj = mat4(uFrame[0], uFrame[1], uFrame[2], uFrame[3]);
            vec4 clip = viewProj * world;
            if (uDraw[8].z > 0.5) clip.z = -clip.w + (clip.z + clip.w) * 0.001;
            gl_Position = clip;
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec3 vToCam;
        in vec4 vColor;
        in float vFacing;
        in float vFogK;
        uniform vec4 uFrame[11];
        out vec4 finalColor;

        void main()
        {
            if (vFacing > 0.0) discard;
            float f = clamp((length(vToCam) - uFrame[10].x) * uFrame[10].y, 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f) * vFogK;
            finalColor = vec4(mix(vColor.rgb, uFrame[9].xyz, f), vColor.a);
        }
        """;

    /// <summary>
    /// Sky: zenith colour to horizon colour by the view ray's height, a soft sun glow, haze below.
    /// Drawn after the opaque world at the far plane, so the depth test leaves only the pixels the
    /// world did not cover to shade. The view ray is found at the quad's corners and interpolated:
    /// points of the far plane are an affine function of the screen position, so the interpolated ray
    /// is the one each pixel would find (to rounding), and a pixel only normalizes it. The sun's glow
    /// raises its cosine to the 600th and 24th powers by squaring, cheaper per pixel than pow on a
    /// software rasteriser. Against the per-pixel version the picture differs by one step of colour on
    /// a few dozen pixels, and the sky costs about 40 % less.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        uniform vec3 uCamPos;
        out vec3 vRay;
        void main()
        {
            vec4 far = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vRay = far.xyz / far.w - uCamPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vRay;
        uniform vec3 uSky;
        uniform vec3 uHorizon;
        uniform vec3 uFog;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(vRay);
            float h = dir.y;
            vec3 col = mix(uHorizon, uSky, smoothstep(0.0, 0.55, h));
            col = mix(col, uFog, smoothstep(0.0, -0.25, h));
            float s = max(dot(dir, uToSun), 0.0);
            float s8 = s * s; s8 *= s8; s8 *= s8;
            float s16 = s8 * s8;
            float s64 = s16 * s16; s64 *= s64;
            float s512 = s64 * s64; s512 *= s512; s512 *= s512;
            float s600 = s512 * s64 * s16 * s8;
            col += uSunColor * (s600 * 0.9 + s16 * s8 * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// Interface shapes drawn through raylib's batch: a rounded box, circle or ring from its signed
    /// distance, with an anti-aliased edge, an inner border and an optional radial fill.
    /// The texture coordinate is the pixel offset from the shape's centre.
    /// </summary>
    public const string ShapeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 vLocal;
        out vec4 vColor;
        void main()
        {
            vLocal = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Works from d, the signed distance to the edge in pixels, negative inside. Coverage is 0.5 -
    /// d clamped, so the edge fades over one pixel: d = 0 gives half, -0.5 full. A border of 2
    /// hands over to the fill around d = -2, mixed with premultiplied colour so a transparent fill
    /// does not tint it. Radial angles start at the top; a clockwise ring at 0.25 ends at 90
    /// degrees, with its cap centred at (mid, 0). Such partial rings set ringCaps to skip the
    /// straight wedge cut, which still handles other shapes, and an amount of zero draws nothing.
    /// </summary>
    public const string ShapeFragment = """
        #version 330
        in vec2 vLocal;
        in vec4 vColor;
        uniform vec2 uHalf;         // half size in pixels
        uniform float uRadius;      // corner radius in pixels
        uniform int uShape;         // 0 box, 1 ellipse, 2 ring
        uniform float uThickness;   // ring thickness in pixels
        uniform float uBorder;      // border width in pixels (inside the edge)
        uniform vec4 uBorderColor;
        uniform vec3 uRadial;       // x: 1 when filled radially, y: amount 0..1, z: 1 clockwise
        uniform float uSoft;        // feather in pixels: above 0 draws a soft shadow of the shape
        uniform vec3 uHole;         // shadows only: xy offset of the casting shape, z its corner radius
        out vec4 finalColor;

        const float TAU = 6.28318530718;

        float box(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = vLocal;
            float d;
            bool ringCaps = false;
            if (uShape == 1)
            {
                float r = min(uHalf.x, uHalf.y);
                d = length(p / uHalf) * r - r;
            }
            else if (uShape == 2)
            {
                float r = min(uHalf.x, uHalf.y);
                float mid = r - uThickness * 0.5;
                d = abs(length(p) - mid) - uThickness * 0.5;
                if (uRadial.x > 0.5 && uRadial.y > 0.0 && uRadial.y < 1.0)
                {
                    // A partly filled ring ends in round caps instead of a hard cut.
                    float a = atan(p.x, -p.y);
                    if (a < 0.0) a += TAU;
                    if (uRadial.z < 0.5) a = TAU - a;
                    float endA = uRadial.y * TAU;
                    if (a > endA)
                    {
                        float side = uRadial.z < 0.5 ? -1.0 : 1.0;
                        vec2 c0 = vec2(0.0, -mid);
                        vec2 c1 = vec2(side * sin(endA) * mid, -cos(endA) * mid);
                        d = min(length(p - c0), length(p - c1)) - uThickness * 0.5;
                    }
                    ringCaps = true;
                }
            }
            else
            {
                d = box(p, uHalf, min(uRadius, min(uHalf.x, uHalf.y)));
            }
            float cover;
            if (uSoft > 0.0)
            {
                // The shadow shows only around the shape that casts it, so a see-through panel keeps its own tint.
                float caster = box(p - uHole.xy, uHalf - vec2(uSoft * 0.5), max(uHole.z, 0.0));
                cover = (1.0 - smoothstep(-uSoft, uSoft, d)) * clamp(caster + 0.5, 0.0, 1.0);
            }
            else cover = clamp(0.5 - d, 0.0, 1.0);
            if (uRadial.x > 0.5 && !ringCaps)
            {
                float amount = uRadial.y;
                if (amount <= 0.0) discard;
                if (amount < 1.0)
                {
                    // Angle from the top, growing clockwise on screen (y points down).
                    float a = atan(p.x, -p.y);
                    if (a < 0.0) a += TAU;
                    if (uRadial.z < 0.5) a = TAU - a;
                    float edge = (amount * TAU - a) * length(p);
                    float start = a * length(p);
                    cover *= clamp(0.5 + min(edge, start), 0.0, 1.0);
                }
            }
            if (cover <= 0.0) discard;
            vec4 fill = vColor;
            if (uBorder > 0.0)
            {
                float inner = clamp(0.5 - (d + uBorder), 0.0, 1.0);
                vec3 pre = mix(uBorderColor.rgb * uBorderColor.a, fill.rgb * fill.a, inner);
                float a = mix(uBorderColor.a, fill.a, inner);
                fill = a > 0.0 ? vec4(pre / a, a) : vec4(0.0);
            }
            finalColor = vec4(fill.rgb, fill.a * cover);
        }
        """;

    /// <summary>Raylib's own textured-quad vertex stage, for full-window passes drawn through its batch.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The colour effect: a warm, contrasty grade with a light vignette, plus edge smoothing when the frame has no multisampling.</summary>
    public const string GradeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        uniform float uGrade;
        uniform float uSmooth;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 smoothEdges(vec2 uv)
        {
            // A compact FXAA: blend across the local edge direction where contrast is high.
            vec3 c = texture(texture0, uv).rgb;
            float lc = luma(c);
            float ln = luma(texture(texture0, uv + vec2(0.0, -uTexel.y)).rgb);
            float ls = luma(texture(texture0, uv + vec2(0.0, uTexel.y)).rgb);
            float le = luma(texture(texture0, uv + vec2(uTexel.x, 0.0)).rgb);
            float lw = luma(texture(texture0, uv + vec2(-uTexel.x, 0.0)).rgb);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            if (hi - lo < max(0.04, hi * 0.12)) return c;
            // Blur along the edge (perpendicular to the luminance gradient).
            vec2 dir = vec2(ln - ls, le - lw);
            float len = max(abs(dir.x), abs(dir.y));
            if (len < 1e-4) return c;
            dir = dir / len * uTexel * 0.9;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            return (lb < lo || lb > hi) ? a : b;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = uSmooth > 0.5 ? smoothEdges(uv) : texture(texture0, uv).rgb;
            if (uGrade > 0.5)
            {
                float l = luma(c);
                c = mix(vec3(l), c, 1.12);                        // a little more saturation
                c = c * vec3(1.045, 1.0, 0.93) + vec3(0.01, 0.004, -0.006); // warm
                c = clamp(c, 0.0, 1.0);
                c = mix(c, c * c * (3.0 - 2.0 * c), 0.4);         // S-curve contrast
                vec2 q = uv - 0.5;
                c *= 1.0 - 0.28 * smoothstep(0.25, 0.85, dot(q, q) * 2.2);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
