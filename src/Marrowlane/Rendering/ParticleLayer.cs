using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Draws the running particle effects after the meshes and without writing depth: soft camera-facing sprites, or
/// soft quads lying in each particle's plane for flat effects (footprints).
/// </summary>
internal sealed class ParticleLayer : IHostLayer
{
    private RL.Texture2D _soft;
    private bool _loaded;

    public void Draw3D(RenderContext ctx)
    {
        var sim = ctx.Runtime.FindSystem<ParticleSimulation>();
        if (sim == null || sim.ActiveCount == 0) return;
        if (!_loaded) Load();
        int mask = ctx.EngineCamera?.CullingMask ?? -1;
        // Sprites overlap freely; writing depth would cut square holes in the ones behind.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        var effects = sim.Effects;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount == 0 || !e.IsActiveAndEnabled || (mask & (1 << e.SceneObject.Layer)) == 0) continue;
            RL.Raylib.BeginBlendMode(e.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            var ps = e.Particles;
            if (e.RenderMode == ParticleRenderMode.Flat)
            {
                DrawFlat(e, ps);
                RL.Raylib.EndBlendMode();
                continue;
            }
            for (int k = 0; k < ps.Length; k++)
            {
                ref readonly var p = ref ps[k];
                float size = e.SizeOf(p);
                if (size <= 0f) continue;
                RL.Raylib.DrawBillboard(ctx.Camera, _soft, RenderContext.ToRaylib(e.WorldPosition(p)), size, RenderContext.ToRl(e.ColorOf(p)));
            }
            RL.Raylib.EndBlendMode();
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
    }

    private void DrawFlat(ParticleEffect e, ReadOnlySpan<Particle> ps)
    {
        // Seen from above or below alike: the quads are thin, and one winding would hide half of them.
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(_soft.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        for (int k = 0; k < ps.Length; k++)
        {
            ref readonly var p = ref ps[k];
            float size = e.SizeOf(p);
            if (size <= 0f) continue;
            var rot = e.WorldRotation(p);
            var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, rot) * (size * 0.5f);
            var along = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, rot) * (size * 0.5f * e.Aspect);
            var at = e.WorldPosition(p);
            var c = RenderContext.ToRl(e.ColorOf(p));
            RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(at - right - along, 0, 0);
            Corner(at + right - along, 1, 0);
            Corner(at + right + along, 1, 1);
            Corner(at - right + along, 0, 1);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(System.Numerics.Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        var q = RenderContext.ToRaylib(p);
        RL.Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    private void Load()
    {
        // A round sprite fading to nothing at its rim: soft without a depth-fade pass.
        var img = RL.Raylib.GenImageGradientRadial(64, 64, 0f, RL.Color.White, new RL.Color(255, 255, 255, 0));
        _soft = RL.Raylib.LoadTextureFromImage(img);
        RL.Raylib.UnloadImage(img);
        RL.Raylib.SetTextureFilter(_soft, RL.TextureFilter.Bilinear);
        _loaded = true;
    }

    public void Dispose()
    {
        if (_loaded) RL.Raylib.UnloadTexture(_soft);
        _loaded = false;
    }
}
