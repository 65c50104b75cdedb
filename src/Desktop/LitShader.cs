/*
 * Lights meshes per pixel on the graphics card and feeds that shader its inputs. The constructor
 * compiles the two GLSL sources, looks up the uniforms and puts the shader into a default material
 * for mesh draws to use. SetLights packs the lights that are on into reusable arrays and sends
 * them with the ambient colour and view position, while SetSurface sends the colours of what is
 * drawn next. Uniforms keep their values between draws, so both must run before the draws that
 * depend on them, and again when the camera, lights or surface change.
 */
using System.Numerics;
using Raylib_cs;
using Neurotrail.Engine;
using GameColor = Neurotrail.Engine.Color;

namespace Neurotrail.Desktop;

/// <summary>
/// The surface shader: a base colour lit by the ambient light, directional lights shining along their object's
/// forward and point lights that fade out at their range, with a soft highlight; unlit materials show their colour.
/// Uniform locations are looked up once.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must equal the literal 8 that sizes the light arrays in FragmentSource; raising it here
    /// alone would let SetLights send more elements than the shader declares.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by default, so renaming one would
    /// leave it unset. Positions use w = 1 and normals w = 0, which keeps translation out of the
    /// normals.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// For type 0 the light vector is the direction of shining, negated to point back towards the
    /// light; otherwise it is a position. The fade is (1 - x²)² with x = distance / range: 1 at the
    /// light, 0.5625 at half range and 0 from the full range on. The 0.0001 floors prevent division
    /// by zero. The highlight is added only where the surface faces the light, and the base colour
    /// does not tint it.
    /// </summary>
    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform int lightCount;
        uniform int lightType[8];
        uniform vec3 lightVector[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;
        void main()
        {
            if (unlit != 0)
            {
                finalColor = vec4(baseColor.rgb + emission, baseColor.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float fade = 1.0;
                if (lightType[i] == 0)
                {
                    l = -lightVector[i];
                }
                else
                {
                    vec3 d = lightVector[i] - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 0.0001);
                    float x = clamp(dist / max(lightRange[i], 0.0001), 0.0, 1.0);
                    fade = (1.0 - x * x) * (1.0 - x * x);
                }

                float lambert = max(dot(n, l), 0.0);
                diffuse += lightColor[i] * lambert * fade;
                if (lambert > 0.0)
                {
                    vec3 h = normalize(l + toView);
                    specular += lightColor[i] * pow(max(dot(n, h), 0.0), 32.0) * 0.2 * fade;
                }
            }

            finalColor = vec4(baseColor.rgb * diffuse + specular + emission, baseColor.a);
        }
        """;

    private readonly int baseColorLoc;
    private readonly int emissionLoc;
    private readonly int unlitLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int lightCountLoc;
    private readonly int lightTypeLoc;
    private readonly int lightVectorLoc;
    private readonly int lightColorLoc;
    private readonly int lightRangeLoc;
    /// <summary>
    /// These four arrays are parallel, one slot per light, and are refilled by each SetLights call
    /// instead of being allocated again.
    /// </summary>
    private readonly int[] types = new int[MaxLights];
    private readonly Vector3[] vectors = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];
    private Raylib_cs.Material material;
    /// <summary>
    /// Keeps the warning to once per instance, since the same surplus of lights can come back every
    /// frame.
    /// </summary>
    private bool warnedTooManyLights;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The surface shader did not compile.");
        }

        baseColorLoc = Raylib.GetShaderLocation(Shader, "baseColor");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        lightCountLoc = Raylib.GetShaderLocation(Shader, "lightCount");
        lightTypeLoc = Raylib.GetShaderLocation(Shader, "lightType");
        lightVectorLoc = Raylib.GetShaderLocation(Shader, "lightVector");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        lightRangeLoc = Raylib.GetShaderLocation(Shader, "lightRange");
        material = Raylib.LoadMaterialDefault();
        // Ties the shader's lifetime to the material: Dispose unloads both together, so callers
        // must not unload Shader themselves.
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The library material that carries this shader into mesh draws.</summary>
    public Raylib_cs.Material Material => material;

    /// <summary>Sets the frame's lights for a camera at <paramref name="viewPosition"/> (library frame).</summary>
    public void SetLights(IReadOnlyList<Light> lights, Vector3 viewPosition)
    {
        // Counts filled slots separately from the list index, so skipped lights leave no gaps in
        // the arrays.
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.intensity <= 0)
            {
                continue;
            }

            // Tested after the skip above, so lights that are off take no slot: of ten lights with
            // three off, seven are sent and nothing is logged. Beyond the limit, list order
            // decides which lights are kept.
            if (count == MaxLights)
            {
                if (!warnedTooManyLights)
                {
                    warnedTooManyLights = true;
                    Log.Warning($"More than {MaxLights} lights are on; the ones enabled last are not drawn");
                }

                break;
            }

            var t = light.Transform;
            // These codes are what the fragment shader tests: 0 takes the directional branch, 1
            // the point branch with its fade.
            types[count] = light.type == LightType.Directional ? 0 : 1;
            vectors[count] = light.type == LightType.Directional
                ? Vector3.Normalize(RaylibSpace.ToRaylib(t.Forward))
                : RaylibSpace.ToRaylib(t.Position);
            // Intensity is folded into the colour, so a channel of 0.5 at intensity 3 is sent as
            // 1.5.
            colors[count] = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            ranges[count] = light.range;
            count++;
        }

        var ambient = Light.Ambient;
        Raylib.SetShaderValue(Shader, ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
        // Sent even when zero, so the shader's loop stops using the previous call's lights. Slots
        // past the count may hold old values, but the loop never reads them.
        Raylib.SetShaderValue(Shader, lightCountLoc, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, lightTypeLoc, types, ShaderUniformDataType.Int, count);
            Raylib.SetShaderValueV(Shader, lightVectorLoc, vectors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lightColorLoc, colors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lightRangeLoc, ranges, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>Sets the surface of the next draw.</summary>
    public void SetSurface(GameColor color, GameColor emission, bool unlit)
    {
        Raylib.SetShaderValue(Shader, baseColorLoc, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionLoc, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, unlitLoc, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        // The material's maps belong to it; the shader is unloaded with it.
        Raylib.UnloadMaterial(material);
    }
}
