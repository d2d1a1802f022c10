using Talvira.Content.World;

namespace Talvira.Content;

/// <summary>
/// The battle stage's backdrop for each scene: one picture per kind of place, 640×360, drawn at ×2 over the
/// whole 1280×720 screen (<c>art/battle/&lt;kind&gt;.png</c>), and the soft shadow that goes under every combatant.
/// </summary>
public static class BattleBackdrops
{
    public const string Field = "field";
    public const string Beach = "beach";
    public const string Desert = "desert";
    public const string Cave = "cave";
    public const string Tower = "tower";

    public static readonly IReadOnlyList<string> Kinds = [Field, Beach, Desert, Cave, Tower];

    /// <summary>Width and height of every backdrop in pixels; the stage draws them at twice this size.</summary>
    public const int Width = 640, Height = 360;

    /// <summary>The oval shadow under a combatant (<see cref="ShadowPath"/>), 48×16, scaled to the creature's width.</summary>
    public const string ShadowPath = "art/battle/shadow.png";

    /// <summary>The picture of a kind.</summary>
    public static string PathOf(string kind) => $"art/battle/{kind}.png";

    /// <summary>The kind of place a scene's battles are fought in; scenes not listed (the town, the farm) fight on a field.</summary>
    public static string KindOf(string scene) => scene switch
    {
        SceneNames.BaiBienKhoBau or SceneNames.TauCuopBien or SceneNames.DaoAcMong => Beach,
        SceneNames.SaMacBaren or SceneNames.LangMoThan => Desert,
        SceneNames.MomDaGio or SceneNames.GiaoDiemTunnel or SceneNames.ThoiGianKhongGian => Cave,
        SceneNames.LauDaiMa or SceneNames.CayTheGioi or SceneNames.ThapChim or SceneNames.MeThanhBatTu => Tower,
        _ => Field,
    };

    /// <summary>The backdrop of a scene's battles.</summary>
    public static string Of(string scene) => PathOf(KindOf(scene));
}
