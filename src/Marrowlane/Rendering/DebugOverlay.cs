using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// F3: frame rate, median and 95th-percentile frame work, the share of each phase, draws. It sits on the left under
/// the purse and the level label, where the HUD keeps nothing.
/// </summary>
internal sealed class DebugOverlay
{
    // Below the HUD's purse (24..74) and level pill (84..124), in the UI's 1280 x 720 reference units.
    private const float Left = 24, Top = 136;
    private const int RefreshFrames = 15;
    private string _text = "";
    private int _sinceRefresh = RefreshFrames;

    public bool Visible { get; set; }

    public void Draw(HostFont font, SceneRenderer renderer, Runtime rt, FrameStats stats, int width, int height)
    {
        if (!Visible) return;
        // Formatting allocates; a few times a second is enough to read.
        if (++_sinceRefresh >= RefreshFrames)
        {
            _sinceRefresh = 0;
            var s = stats.Recent();
            _text = $"{RL.Raylib.GetFPS()} fps   frame {s.MedianMs:0.0} ms   p95 {s.P95Ms:0.0} ms\n" +
                    $"step {s.Step:0%}   3D {s.Scene:0%}   UI {s.Ui:0%}   post {s.Post:0%}\n" +
                    $"draws {renderer.DrawCalls}   chunks {renderer.ChunksDrawn}/{renderer.ChunkCount}   {renderer.Device?.Renderer}\n" +
                    $"objects {renderer.ObjectCount}   MSAA {renderer.MultisamplingState}   scene {rt.ActiveScene.Name}";
        }
        float scale = MathF.Min(width / 1280f, height / 720f);
        float size = MathF.Max(12f, 17f * scale);
        var measured = font.Measure(_text, size);
        var origin = new Vector2(Left * scale, Top * scale);
        RL.Raylib.DrawRectangleRounded(new RL.Rectangle(origin.X, origin.Y, measured.X + 20 * scale, measured.Y + 14 * scale), 0.2f, 6, new RL.Color(0, 0, 0, 150));
        font.Draw(_text, origin + new Vector2(10, 7) * scale, size, RL.Color.White);
    }
}
