using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Battle;

/// <summary>
/// Bag items used in a creature's turn: a potion on one of the player's creatures, a capture card on an opponent.
/// Each use goes to the bag channel (waiting its turn while another bag request is unanswered, never dropped) and
/// takes effect only from the server's answer: a potion restores what its item gives, a capture takes the opponent
/// off the stage when the answer brings its egg. The turn goes on once the answer is in and the pause is over.
/// </summary>
public sealed class BattleItems : Component
{
    public const double Pause = 1.8;

    /// <summary>How long a use waits for the bag channel and its answer before the battle goes on without it.</summary>
    public const double AnswerLimit = 20;

    [ThreadStatic]
    private static BattleItems? instance;

    private readonly Queue<Pending> waiting = new();

    public static BattleItems? Instance => instance;

    /// <summary>The captures the server confirmed in this client's battles (for the game's own tests and logs).</summary>
    public int Captured { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The creature <paramref name="user"/> uses stack <paramref name="idSlot"/>; <paramref name="then"/> continues the cycle.</summary>
    public static void Use(Poke user, string idSlot, Action then)
    {
        var items = instance;
        var stack = DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot);
        var info = stack is null || !AssetData.HasInstance ? null : AssetData.Instance.DataItemInfo.GetItemWithID(stack.ID);
        if (items is null || stack is null || info is null || !user.pokeIsPlayer)
        {
            // Nothing to use any more (the stack ran out): the turn simply passes.
            user.After(Pause, then);
            return;
        }
        BattleMenu.Instance?.TipSkill(info.NameItem);
        var pending = stack.ItemType is "HP" or "MP" ? items.Potion(user, stack, info) : items.Capture(user, stack);
        if (pending is null)
        {
            user.After(Pause, then);
            return;
        }
        var started = items.Host.Clock.Time;
        items.waiting.Enqueue(pending);
        items.StartRoutine(items.Continue(pending, started, then));
    }

    private Pending? Potion(Poke user, ItemModel stack, ItemInfoModelData info)
    {
        if (user.TargetPoke() is not { } target) return null;
        BattleReports.Action(user, BattelStatus.Item, target.ID, "None", stack.ID ?? "None");
        var mana = stack.ItemType == "MP";
        return new Pending(stack.IDSlot!, target.ID, 0, answer =>
        {
            if (answer.ReturnCode == 0 && !target.GameObject.IsDestroyed) target.Buff(info.GiaTri, mana);
        });
    }

    private Pending? Capture(Poke user, ItemModel stack)
    {
        if (user.TargetEnemy() is not Enemy target) return null;
        target.Damage(0, bat: true);
        // The client's roll is a claim; the server rolls the capture itself and answers with the egg.
        var claim = BattleFormulas.Captures(Host.Random.Next(0, 10), target.Level, Rules()) ? 1 : 0;
        return new Pending(stack.IDSlot!, target.IDEnemy, claim, answer =>
        {
            if (answer.ReturnCode != 0 || !Egg(answer) || !target.IsStanding) return;
            Captured++;
            target.currentHP = 0;
            target.SetUpHpMp();
            target.CheckStatus();
            if (user.enemyChoose == target) user.enemyChoose = null;
        });
    }

    private BattleRules? rules;

    /// <summary>The battle's rule numbers of the content (the capture chance and level limit the client claims by).</summary>
    private BattleRules Rules() => rules ??= Json.Deserialize<BattleRules>(Host.Resources.LoadText(RulesFile));

    public const string RulesFile = "rules/battle.json";

    // The capture succeeded when the answer lists an egg gained.
    private static bool Egg(OperationResponse answer) =>
        answer.Parameters.ContainsKey((byte)ParameterCode.LogMessager) &&
        ParameterTool.GetParameter<List<LogMess>>(answer.Parameters, ParameterCode.LogMessager, true) is { } log && log.Exists(l => l.ActivColor == 1);

    protected override void Update()
    {
        // The bag channel takes one guarded request at a time: the next use goes when it is free.
        if (waiting.Count == 0 || InventoryController.Instance is not { } bag) return;
        var next = waiting.Peek();
        if (next.Sent) return;
        if (bag.UseItemPoke(next.Slot, next.Target, next.Order, answer =>
        {
            next.Answered = true;
            next.Apply(answer);
        }))
        {
            next.Sent = true;
        }
    }

    private System.Collections.IEnumerator Continue(Pending pending, double started, Action then)
    {
        yield return Wait.Until(() => (pending.Answered && Host.Clock.Time - started >= Pause) || Host.Clock.Time - started >= AnswerLimit);
        if (waiting.Count > 0 && waiting.Peek() == pending) waiting.Dequeue();
        then();
    }

    private sealed class Pending(string slot, string target, int order, Action<OperationResponse> apply)
    {
        public string Slot { get; } = slot;
        public string Target { get; } = target;
        public int Order { get; } = order;
        public Action<OperationResponse> Apply { get; } = apply;
        public bool Sent { get; set; }
        public bool Answered { get; set; }
    }
}
