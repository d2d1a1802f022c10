using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Client.Party;

namespace Talvira.Client.Npc;

/// <summary>
/// The teleporter's destinations. OK travels to the highlighted one unless the player follows a party leader
/// (nothing happens), lacks the destination's level, or would enter the farm while in a party.
/// </summary>
public sealed class TTTDPanel : NpcMenuPanel
{
    public const string Template = "UIPanel/TTTDPanel";
    public const string LevelTooLow = "Level hiện tại chưa đủ để qua khu vực này";
    public const string NoFarmInParty = "Không thể vào nông trại khi ở trạng thái tổ đội";

    public static TTTDPanel? Instance => Live<TTTDPanel>.Instance;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, root => Build<TTTDPanel>(root, "Dịch chuyển"));

    protected override void Awake() => Live<TTTDPanel>.Enter(this);

    protected override void OnDestroy() => Live<TTTDPanel>.Leave(this);

    protected override IEnumerable<NpcMenuRow> Rows(NPCGame npc) =>
        npc.Entries.Select(entry =>
        {
            var caption = NpcServices.Caption(entry.btnNPC, teleportMenu: true);
            return new NpcMenuRow(caption, "", caption.Length == 0 ? null : () => Teleport(entry));
        });

    /// <summary>Travels to a destination of the list, after the checks of the teleporter.</summary>
    public static void Teleport(NpcMenuEntry entry)
    {
        if (TeamView.theo || ListPlayerController.Instance?.click == true || DataManager.Instance is not { } store || GameControler.Instance is not { goPlayer: not null } root) return;
        if (store.character.Level < entry.Level)
        {
            ShowLog.Instance?.LoadTipLog(LevelTooLow);
            return;
        }
        if (entry.NameScene == SceneNames.Town && entry.Map == SceneNames.FarmMap && TeamController.Instance?.isTeam == true)
        {
            ShowLog.Instance?.LoadTipLog(NoFarmInParty);
            return;
        }
        if (UIBtnMove.Instance is { } pad)
        {
            pad.Bysyx = null;
            pad.listCollision.Clear();
        }
        UI.Panels.UI.Instance.ClearUI();
        ShowLog.Instance?.ShowLoadScene(true);
        // Only the question goes out; the move is made when the server agrees, as a door's is.
        ListPlayerController.Instance?.NextScene(entry.Map, entry.NameScene, new Vector3(entry.vector.X, entry.vector.Y, 0), loadscene.Facing(root));
    }
}
