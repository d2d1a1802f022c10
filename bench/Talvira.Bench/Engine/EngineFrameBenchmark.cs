using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvira.Engine;
using Talvira.Engine.UI;

namespace Talvira.Bench.Engine;

/// <summary>
/// One headless frame of a busy scene: 2,000 sprites (a quarter of them animated and a camera that sees
/// about half), 300 UI elements (panels, labels with rich text, buttons) and 100 running tweens. Covers the
/// engine's update, layout, culling and sorting; the headless renderer draws nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(contentRoot: Path.GetTempPath());
        Build(game.Host, new Texture("sheet.png", 128, 32));
        game.RunFrames(5);
    }

    /// <summary>The scene the benchmark steps; also used by the window frame-rate probe.</summary>
    public static void Build(GameHost host, Texture texture)
    {
        var sheet = new SpriteSheet(texture, 32, 32);
        host.CreateObject("Camera").AddComponent<Camera>();

        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var obj = host.CreateObject($"Sprite{i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 16 - 8, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sheet.Frames[i % 4];
            renderer.SortingOrder = i % 3;
            if (i % 4 == 0)
            {
                var animator = obj.AddComponent<Animator>();
                animator.AddState("idle", sheet.Range(0, 2), 2).AddState("run", sheet.Frames, 8, when: "Run");
                animator.SetBool("Run", i % 8 == 0);
            }
            if (i < 100) PingPong(obj.Transform, random);
        }

        var canvas = host.CreateObject("UI").AddComponent<Canvas>();
        for (var p = 0; p < 20; p++)
        {
            var panel = host.CreateObject($"Panel{p}", canvas.Transform);
            panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(p % 5 * 250, p / 5 * 170), new Vector2(240, 160));
            panel.AddComponent<Image>();
            for (var e = 0; e < 14; e++)
            {
                var child = host.CreateObject($"E{e}", panel.Transform);
                child.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(8, 8 + e * 10), new Vector2(220, 10));
                if (e % 2 == 0) child.AddComponent<Text>().Content = $"<color=#FFD700>Vàng</color> {e} · <b>đậm</b>";
                else
                {
                    child.AddComponent<Image>();
                    child.AddComponent<Button>();
                }
            }
        }
    }

    private static void PingPong(Transform transform, Random random)
    {
        var home = transform.Position;
        var away = home + new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, 0);
        void There() => transform.MoveTo(away, 1 + random.NextSingle()).OnComplete(Back);
        void Back() => transform.MoveTo(home, 1 + random.NextSingle()).OnComplete(There);
        There();
    }

    [Benchmark]
    public void Frame() => game.RunFrames(1);
}
