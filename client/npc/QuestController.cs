using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.Inventory;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content;
using Talvira.Content.Town;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Npc;

/// <summary>
/// The quest channel: takes, finishes and pays quests. The server decides every step and answers with the
/// quest it acted on and the character as stored, so the new state (and a paid quest's reward and the quests
/// that follow it) shows at once. Markers are refreshed after every answer.
/// </summary>
public sealed class QuestController : SingleController<QuestController>
{
    /// <summary>True while a quest request is unanswered; further ones are not sent.</summary>
    public bool click;

    /// <summary>The quest whose hand-in goes straight on to its payment once the server accepts the finish.</summary>
    private string? payAfterFinish;

    private SubCode pendingSub;

    public override OperationCode OpCode => OperationCode.QuestDB;

    public void AddQuest(string id) => Send(SubCode.TakeQuest, id);

    public void FinishQuest(string id) => Send(SubCode.FinishQuest, id);

    public void PayQuest(string id) => Send(SubCode.PayQuest, id);

    /// <summary>The next step of a quest by its status: take it, hand it in (then collect at once), or collect.</summary>
    public void Advance(QuestModel quest)
    {
        switch (quest.Status)
        {
            case QuestBoard.Waiting:
                AddQuest(quest.IdQuest ?? "");
                break;
            case QuestBoard.Taken:
                if (!click) payAfterFinish = quest.IdQuest;
                FinishQuest(quest.IdQuest ?? "");
                break;
            case QuestBoard.Finished:
                PayQuest(quest.IdQuest ?? "");
                break;
        }
    }

    /// <summary>A quest request whose answer went with a dropped connection is refused as lost; no payment follows it.</summary>
    public override void AnswersLost()
    {
        if (!click) return;
        payAfterFinish = null;
        OnOperationResponse(PendingGuard.LostAnswerTo(OpCode, pendingSub));
    }

    private void Send(SubCode sub, string id)
    {
        if (click) return;
        pendingSub = sub;
        click = Requests.Send(OperationCode.QuestDB, sub, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.QuestId] = id,
            [(byte)ParameterCode.ServerId] = Requests.ServerId,
        });
        if (!click) payAfterFinish = null;
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        if (sub is not (SubCode.TakeQuest or SubCode.FinishQuest or SubCode.PayQuest) || DataManager.Instance is not { } store) return;
        click = false;
        var id = response.Parameters.TryGetValue((byte)ParameterCode.QuestId, out var named) && named is string text ? text : store.IdQuest;
        var pay = payAfterFinish == id && sub == SubCode.FinishQuest;
        payAfterFinish = null;
        if (sub == SubCode.TakeQuest) UI.Panels.UI.Instance.ClearUI();
        if (response.ReturnCode != 0)
        {
            if (response.ReturnCode == 1) ShowLog.Instance?.LoadTipLog(response.DebugMessage ?? "");
            return;
        }

        if (response.Parameters.ContainsKey((byte)ParameterCode.Character)) store.TakeAnswer(response.Parameters);
        else if (sub == SubCode.TakeQuest) store.AddQuest(id);
        else if (sub == SubCode.FinishQuest) store.FinishQuest(id);
        else store.PayQuest(id);

        if (sub == SubCode.PayQuest) Paid(id);
        ListNPC.LoadQuest();
        QuestPanel.Instance?.Refresh();
        ListQuestPanel.Instance?.Fill();
        if (pay) PayQuest(id);
    }

    // The reward's lines go to the system tab; the panel of the paid quest closes.
    private static void Paid(string id)
    {
        if (QuestPanel.Instance is { } panel && panel.IdQuest == id) UI.Panels.UI.Instance.ClosePanel(true, false);
        var catalogue = AssetData.HasInstance ? AssetData.Instance : null;
        var definition = catalogue?.DataQuest.GetQuestWithID(id);
        if (QuestTexts.Rule(id) is { Gold: > 0 } rule) ItemLines.Post(QuestTexts.GoldLine(rule.Gold));
        foreach (var item in definition?.PhanThuong.SelectMany(p => p.item) ?? [])
        {
            ItemLines.Post(ItemLines.GainedColoured(new LogMess { Id = item.ID, Amount = item.Amount }));
        }
        ShowLog.Instance?.LoadTipLog(QuestTexts.Done);
    }
}
