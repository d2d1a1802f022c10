namespace Talvira.Client.Creatures.Workshop;

/// <summary>The creature workshop's panels: the catalogue and carousel, the workbench and its chooser, the egg services and skill learning.</summary>
public static class WorkshopPanels
{
    public static void Register(GameHost host)
    {
        DienThoPokePanel.Register(host);
        BanXoayPokePanel.Register(host);
        KetHopPanel.Register(host);
        ListPokeKetHopPanel.Register(host);
        HocSkillPanel.Register(host);
        LamMoiPokePanel.Register(host);
        ChucPhucPokePanel.Register(host);
    }
}
