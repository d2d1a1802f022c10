using Talvira.Client.UI.Panels;

namespace Talvira.Client.Social;

/// <summary>
/// The chat window's place on the panel stack: while it is on top the window is in view and holds the pad, walking
/// stops, and closing it gives the pad back as any panel does. The window itself stays with the HUD.
/// </summary>
public sealed class ChatPanel : BasePanel
{
    public const string Template = "UIPanel/ChatPanel";

    public static void Register(GameHost host)
    {
        if (!host.Resources.HasTemplate(Template)) host.Resources.RegisterTemplate(Template, obj => obj.AddComponent<ChatPanel>());
    }

    public override void OnEnterBase(UIPanelType type)
    {
        base.OnEnterBase(type);
        ChatView.Instance?.Show();
        ChatView.Instance?.BindPad();
    }

    public override void OnResume() => ChatView.Instance?.BindPad();

    public override void OnExit() => ChatView.Instance?.Hide();
}
