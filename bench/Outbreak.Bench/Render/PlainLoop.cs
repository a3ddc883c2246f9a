/*
 * Draws the benchmark scene through plain Raylib calls, as a yardstick free of the game's
 * renderer. The constructor loads shaders, meshes, materials and the shadow target, so a window
 * must already be open; Dispose releases them. Frame advances the figures and particles, then runs
 * DrawScene twice: from the sun into a depth texture, then from the camera with that texture bound
 * for the lit shader. The smoke billboards come last, blended over the opaque scene. Frame neither
 * begins nor ends the drawing, so its caller has to do both around it.
 */
using System.Numerics;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// The benchmark picture written the way a Raylib-cs program would write it, with none of the
/// game's rendering code: Raylib's own generated meshes (one per prop part, every figure part a
/// box), one small lit shader of its own (sun, ambient, fog, a 1024-texel shadow map read with a
/// 3x3 filter; its depth runs over the 1000 m of a Raylib camera, so the bias is 5 cm), every caster drawn into the shadow map each frame, DrawMesh for every part and
/// DrawBillboard for every particle. Same places, poses and camera as the other two runs.
/// </summary>
internal sealed unsafe class PlainLoop : IDisposable
{
    private const int ShadowSize = 1024;
    /// <summary>
    /// Side in metres of the square the shadow map covers. Over 1024 texels that is about 4.3 cm a
    /// texel, so widening it coarsens the shadow edges.
    /// </summary>
    private const float ShadowWidth = 44f;
    /// <summary>
    /// Seconds a particle lives. Ages run from zero up to this, and Frame divides by it to get size
    /// and opacity.
    /// </summary>
    private const float ParticleLifetime = 0.99f;

    /// <summary>
    /// DrawMesh fills mvp, matModel and matNormal for every mesh, while lightVP is set by Frame
    /// once the sun's pass has produced it.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 lightPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            lightPosition = lightVP * vec4(worldPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The map is read only for surfaces that face the sun and lie inside its square; anything
    /// outside counts as lit. Of nine texels compared, the share nearer the sun takes away up to 80
    /// percent of the sunlight: three covered give 1 - 0.8 * 3 / 9 = 0.73, nine give 0.2. Ambient
    /// light is not shadowed. Fog starts 8 m from the viewer and is complete at 158 m, so a point
    /// 83 m away is half fog.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 lightPosition;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float diffuse = max(dot(n, sunDirection), 0.0);
            vec3 p = lightPosition.xyz / lightPosition.w * 0.5 + 0.5;
            float lit = 1.0;
            if (diffuse > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0)
            {
                vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
                float shadowed = 0.0;
                for (int x = -1; x <= 1; x++)
                {
                    for (int y = -1; y <= 1; y++)
                    {
                        shadowed += p.z - 0.00005 > texture(shadowMap, p.xy + vec2(x, y) * texel).r ? 1.0 : 0.0;
                    }
                }

                lit = 1.0 - 0.8 * shadowed / 9.0;
            }

            vec3 color = colDiffuse.rgb * (vec3(0.35, 0.37, 0.42) + vec3(1.0, 0.95, 0.85) * diffuse * lit);
            float fog = clamp((length(worldPosition - viewPosition) - 8.0) / 150.0, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The shadow target has no colour texture, so this output goes nowhere; the depth the
    /// rasteriser writes is the result.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Both the clear colour and the shader's fog colour, so distant surfaces fade into the
    /// background without an edge.
    /// </summary>
    private static readonly Color Fog = new(168, 178, 189, 255);

    private readonly BenchContent content;
    private readonly Shader lit;
    private readonly Shader depth;
    private readonly int lightVpLoc;
    private readonly int shadowMapLoc;
    private readonly RenderTexture2D shadowTarget;
    private readonly Raylib_cs.Mesh[] partMeshes;
    private readonly Raylib_cs.Mesh crate;
    private readonly Raylib_cs.Mesh barrel;
    private readonly Raylib_cs.Mesh box;
    private readonly Raylib_cs.Mesh wheel;
    private readonly Raylib_cs.Mesh pole;
    private readonly Raylib_cs.Mesh ball;
    private readonly Raylib_cs.Mesh ground;
    private readonly Raylib_cs.Material[] litMaterials;
    private readonly Raylib_cs.Material depthMaterial;
    private readonly Texture2D smoke;
    /// <summary>
    /// Direction from the scene towards the sun. The shader puts it into a dot product as it is, so
    /// it must have length one.
    /// </summary>
    private readonly Vector3 toSun;
    /// <summary>
    /// A matrix per joint, figure after figure, kept in System.Numerics layout; DrawScene
    /// transposes it for Raylib.
    /// </summary>
    private readonly Matrix4x4[] jointWorld;
    /// <summary>
    /// The three particle arrays run in parallel, one emitter's particles after another's, so index
    /// / ParticlesPerEmitter gives the emitter.
    /// </summary>
    private readonly Vector3[] particlePosition = new Vector3[BenchContent.Emitters * BenchContent.ParticlesPerEmitter];
    private readonly Vector3[] particleVelocity = new Vector3[BenchContent.Emitters * BenchContent.ParticlesPerEmitter];
    private readonly float[] particleAge = new float[BenchContent.Emitters * BenchContent.ParticlesPerEmitter];
    /// <summary>
    /// A fixed seed, so the same sequence of frame times gives the same smoke in every run.
    /// </summary>
    private readonly Random random = new(5);
    private float time;

    public PlainLoop(BenchContent content, Vector3 toSun)
    {
        this.content = content;
        this.toSun = toSun;
        lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        // DrawMesh uploads the model and normal matrices through these slots and skips a slot
        // holding -1; without them the shader's world positions and normals would be wrong.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(lit, "matModel");
        lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(lit, "matNormal");
        lightVpLoc = Raylib.GetShaderLocation(lit, "lightVP");
        shadowMapLoc = Raylib.GetShaderLocation(lit, "shadowMap");
        // Sun and fog stay the same for the life of the loop, so they are uploaded once; lightVP
        // and viewPosition follow in Frame.
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "sunDirection"), toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogColor"), new Vector3(Fog.R, Fog.G, Fog.B) / 255f, ShaderUniformDataType.Vec3);
        depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        shadowTarget = LoadShadowTarget(ShadowSize);

        crate = Raylib.GenMeshCube(1f, 1f, 1f);
        barrel = Raylib.GenMeshCylinder(0.35f, 1f, 14);
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        wheel = Raylib.GenMeshCylinder(0.36f, 0.25f, 12);
        pole = Raylib.GenMeshCylinder(0.08f, 4f, 8);
        ball = Raylib.GenMeshSphere(0.25f, 6, 10);
        ground = Raylib.GenMeshPlane(200f, 200f, 4, 4);
        // One box for each joint, as large as the bounds of the joint's real mesh. GenMeshCube
        // centres it on the origin, so DrawScene adds the bounds' centre back.
        partMeshes = new Raylib_cs.Mesh[content.Joints.Count];
        for (var j = 0; j < partMeshes.Length; j++)
        {
            var size = content.Joints[j].Mesh.Bounds.Size;
            partMeshes[j] = Raylib.GenMeshCube(size.X, size.Y, size.Z);
        }

        // DrawScene relies on this order: 0 ground, 1 crates, 2 barrels, 3 the wheeled boxes, 4
        // wheels and poles, 5 skin, 6 the other figure parts.
        Color[] colors =
        [
            new(102, 107, 92, 255), new(140, 102, 56, 255), new(158, 41, 26, 255), new(38, 77, 140, 255),
            new(77, 77, 82, 255), new(140, 158, 115, 255), new(77, 71, 89, 255),
        ];
        litMaterials = new Raylib_cs.Material[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            // A fresh default material brings its own map array, so setting one colour leaves the
            // others alone.
            litMaterials[i] = Raylib.LoadMaterialDefault();
            litMaterials[i].Shader = lit;
            litMaterials[i].Maps[(int)MaterialMapIndex.Diffuse].Color = colors[i];
        }

        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        smoke = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        jointWorld = new Matrix4x4[BenchContent.Figures * content.Joints.Count];
        for (var i = 0; i < particleAge.Length; i++)
        {
            // Spreads the ages of an emitter's particles evenly over one lifetime, so they respawn
            // in a steady stream and not in one puff: the particle halfway through its emitter's
            // share starts at 0.495 s. Positions and velocities stay zero until a particle's first
            // respawn in MoveParticles.
            particleAge[i] = ParticleLifetime * i / BenchContent.ParticlesPerEmitter % ParticleLifetime;
        }
    }

    public void Frame(float dt)
    {
        time += dt;
        // Has to come before both scene passes, so that a figure and its shadow are drawn from the
        // same matrices.
        PoseFigures();
        MoveParticles(dt);

        // The sun's view: an orthographic camera over the square in front of the viewer.
        var forward = Vector3.Normalize((BenchContent.CameraTarget - BenchContent.CameraPosition) with { Y = 0f });
        // The centre lies 13 m ahead of the viewer, because shadows behind the camera would waste
        // the map; the square reaches 22 m to either side of it.
        var focus = BenchContent.CameraPosition + (forward * 13f);
        var sunCamera = new Camera3D(focus + (toSun * 100f), focus, Vector3.UnitY, ShadowWidth, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(shadowTarget);
        // This clears depth as well, to the farthest value, so texels no caster covers shade
        // nothing. The colour itself is not kept.
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(sunCamera);
        // The matrices must be read while the sun's camera is active, since EndMode3D puts the
        // former ones back. They are the ones the casters are drawn with, so the lookup in the lit
        // shader matches the map.
        var lightView = Rlgl.GetMatrixModelview();
        var lightProjection = Rlgl.GetMatrixProjection();
        DrawScene(depthMaterial, shadowPass: true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        var lightVp = Raymath.MatrixMultiply(lightView, lightProjection);
        Raylib.SetShaderValueMatrix(lit, lightVpLoc, lightVp);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "viewPosition"), BenchContent.CameraPosition, ShaderUniformDataType.Vec3);

        var camera = new Camera3D(BenchContent.CameraPosition, BenchContent.CameraTarget, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.ClearBackground(Fog);
        Raylib.BeginMode3D(camera);
        // Slot 10 is clear of the diffuse texture DrawMesh binds to slot 0, so the shadow map
        // stays bound through the whole lit pass.
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(shadowTarget.Depth.Id);
        Raylib.SetShaderValue(lit, shadowMapLoc, 10, ShaderUniformDataType.Int);
        // No shadow material is needed here, as Pick reads that argument in the shadow pass only.
        DrawScene(default, shadowPass: false);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < particlePosition.Length; i++)
        {
            // Age as a fraction of the lifetime. A puff grows from 0.7 to 2.1 m, while the sine
            // makes it transparent at birth and death and strongest between: at t = 0.5 it is 1.4
            // m wide with alpha 115.
            var t = particleAge[i] / ParticleLifetime;
            Raylib.DrawBillboard(camera, smoke, particlePosition[i], 0.7f * (1f + (2f * t)), new Color(85, 85, 90, (int)(115 * MathF.Sin(MathF.PI * t))));
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(smoke);
        foreach (var mesh in partMeshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in new[] { crate, barrel, box, wheel, pole, ball, ground })
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var material in litMaterials)
        {
            // Only the map array is freed. UnloadMaterial would also unload the shader, which
            // these materials share and which is released once below.
            Raylib.MemFree(material.Maps);
        }

        Raylib.MemFree(depthMaterial.Maps);
        Rlgl.UnloadFramebuffer(shadowTarget.Id);
        Rlgl.UnloadTexture(shadowTarget.Depth.Id);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
    }

    private static RenderTexture2D LoadShadowTarget(int size)
    {
        // As Raylib's own shadow example does it: a framebuffer with a depth texture only, sized through its colour slot.
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer(), Texture = new Texture2D { Width = size, Height = size } };
        Rlgl.EnableFramebuffer(target.Id);
        // The depth has to be a texture and not a renderbuffer (the false), because the lit shader
        // samples it. BeginTextureMode takes the viewport and aspect from the colour slot's size
        // set above, although that slot holds no texture.
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Format = (PixelFormat)19, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the left factor acts first: turn, then move.
    /// Raylib wants the transposed layout, which is what this returns.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, float yawDegrees) =>
        Matrix4x4.Transpose(Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position));

    /// <summary>
    /// The parent arrives in Raylib's layout, as Place returns it, so it is transposed back before
    /// multiplying and the product transposed again.
    /// </summary>
    private static Matrix4x4 Local(Vector3 offset, Quaternion turn, Matrix4x4 parent) =>
        Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(offset) * Matrix4x4.Transpose(parent));

    /// <summary>
    /// Both passes share this one walk over the scene, so whatever is drawn lit at a place casts
    /// its shadow from that same place. The ground is the exception: it receives shadows but casts
    /// none.
    /// </summary>
    private void DrawScene(Raylib_cs.Material shadowMaterial, bool shadowPass)
    {
        Raylib_cs.Material Pick(int index) => shadowPass ? shadowMaterial : litMaterials[index];

        if (!shadowPass)
        {
            Raylib.DrawMesh(ground, Pick(0), Matrix4x4.Identity);
        }

        // Cylinders are generated standing upright, so a quarter turn about Z lays the wheels on
        // their sides.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (var i = 0; i < content.Placements.Count; i++)
        {
            var (position, yaw) = content.Placements[i];
            var at = Place(position, yaw);
            // The index alone decides the kind of prop: placement 6 gives 6 % 4 = 2, a body, a
            // cabin and four wheels.
            switch (i % 4)
            {
                case 0:
                    // The cube is centred on its origin, so half its height lifts it onto the
                    // ground; the cylinders below start at their base and need no lift.
                    Raylib.DrawMesh(crate, Pick(1), Place(position + new Vector3(0f, 0.5f, 0f), yaw));
                    break;
                case 1:
                    Raylib.DrawMesh(barrel, Pick(2), at);
                    break;
                case 2:
                    // Scaled first, then lifted, then placed. The lower box spans heights 0.35 to
                    // 1.05 and the upper one 1.05 to 1.65, so they meet exactly.
                    Raylib.DrawMesh(box, Pick(3), Matrix4x4.Transpose(Matrix4x4.CreateScale(1.8f, 0.7f, 4.2f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f) * Matrix4x4.Transpose(at)));
                    Raylib.DrawMesh(box, Pick(3), Matrix4x4.Transpose(Matrix4x4.CreateScale(1.6f, 0.6f, 2.2f) * Matrix4x4.CreateTranslation(0f, 1.35f, 0.2f) * Matrix4x4.Transpose(at)));
                    for (var w = 0; w < 4; w++)
                    {
                        // Odd and even w choose the side, and the first or second pair the end: w
                        // = 2 gives x = -0.85, z = -1.3.
                        var offset = new Vector3(w % 2 == 0 ? -0.85f : 0.85f, 0.36f, w < 2 ? 1.3f : -1.3f);
                        Raylib.DrawMesh(wheel, Pick(4), Local(offset, sideways, at));
                    }

                    break;
                default:
                    Raylib.DrawMesh(pole, Pick(4), at);
                    Raylib.DrawMesh(ball, Pick(4), Place(position + new Vector3(0f, 4.1f, 0f), yaw));
                    break;
            }
        }

        for (var i = 0; i < jointWorld.Length; i++)
        {
            var joint = content.Joints[i % content.Joints.Count];
            // The offset moves the centred box to where the real mesh lies within its joint,
            // before the joint's own matrix carries it into the world.
            var world = Matrix4x4.CreateTranslation(joint.MeshOffset + content.Joints[i % content.Joints.Count].Mesh.Bounds.Center) * jointWorld[i];
            Raylib.DrawMesh(partMeshes[i % content.Joints.Count], Pick(ReferenceEquals(joint.Material, content.Skin) ? 5 : 6), Matrix4x4.Transpose(world));
        }
    }

    private void PoseFigures()
    {
        var joints = content.Joints;
        for (var figure = 0; figure < BenchContent.Figures; figure++)
        {
            var (position, heading, cycle) = BenchContent.Pose(figure, time);
            var root = Matrix4x4.CreateWorld(position, heading, Vector3.UnitY);
            var first = figure * joints.Count;
            for (var j = 0; j < joints.Count; j++)
            {
                var joint = joints[j];
                var local = Matrix4x4.CreateRotationX(BenchContent.SwingDegrees(joint.Swing, cycle) * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(joint.Position);
                // A joint builds on its parent's matrix of this same frame, so a parent must come
                // before its children in the joint list. A negative parent marks a root, which
                // hangs on the figure's own placement.
                jointWorld[first + j] = local * (joint.Parent < 0 ? root : jointWorld[first + joint.Parent]);
            }
        }
    }

    private void MoveParticles(float dt)
    {
        for (var i = 0; i < particleAge.Length; i++)
        {
            particleAge[i] += dt;
            if (particleAge[i] >= ParticleLifetime)
            {
                // Subtracting the lifetime keeps the overshoot, and with it the spacing between
                // particles: 1.00 s becomes 0.01 s, not zero. It is taken off once, so dt has to
                // be shorter than a lifetime.
                particleAge[i] -= ParticleLifetime;
                particlePosition[i] = BenchContent.EmitterPosition(i / BenchContent.ParticlesPerEmitter);
                // Up to 0.3 m/s sideways on each axis and 1.5 to 2.5 m/s upwards.
                particleVelocity[i] = new Vector3((random.NextSingle() - 0.5f) * 0.6f, 1.5f + random.NextSingle(), (random.NextSingle() - 0.5f) * 0.6f);
            }

            // Drag in a form that cannot turn the velocity round however long the step; at 1/60 s
            // it keeps about 99.3 percent.
            particleVelocity[i] *= 1f / (1f + (0.4f * dt));
            particlePosition[i] += particleVelocity[i] * dt;
        }
    }
}
