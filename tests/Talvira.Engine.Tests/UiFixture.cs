/*
 * Sets up a headless game with one canvas for UI tests. Element creates a placed object under the
 * canvas or a given parent, and Button builds on Element, adding an image and listeners that write
 * to the caller's journal.
 */
using System.Numerics;
using Talvira.Engine;
using Talvira.Engine.UI;

namespace Talvira.Engine.Tests;

/// <summary>A headless game with one canvas and helpers to place controls on it.</summary>
public sealed class UiFixture
{
    public UiFixture()
    {
        Canvas = Host.CreateObject("UI").AddComponent<Canvas>();
    }

    public HeadlessGame Game { get; } = new();
    public GameHost Host => Game.Host;
    public Canvas Canvas { get; }

    public GameObject Element(string name, Vector2 topLeft, Vector2 size, Transform? parent = null)
    {
        var obj = Host.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, topLeft, size);
        return obj;
    }

    public Button Button(string name, Vector2 topLeft, Vector2 size, List<string> journal, Transform? parent = null)
    {
        var obj = Element(name, topLeft, size, parent);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // Entries read like "ok.press", so a journal shared by several buttons shows the order of
        // events across them.
        button.OnPress.AddListener(() => journal.Add(name + ".press"));
        button.OnRelease.AddListener(() => journal.Add(name + ".release"));
        button.OnClick.AddListener(() => journal.Add(name + ".click"));
        return button;
    }
}
