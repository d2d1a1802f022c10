using Talvira.ArtGen.Sheets;
using Talvira.Content;

namespace Talvira.ArtGen.Creatures;

/// <summary>A family's body shape, drawn in frame units facing right.</summary>
public interface IBodyPlan
{
    /// <summary>Creatures that hover cast a smaller, fainter shadow.</summary>
    bool Hovers { get; }

    void Draw(Sketch s, CreatureLook look, Pose pose);
}

public static class BodyPlans
{
    /// <summary>The family decides the body plan; the lowest dragons are still carp, the lowest insects still larvae.</summary>
    public static IBodyPlan For(PokeModelData species) => species.He switch
    {
        HePokes.DaThu => new Quadruped(),
        HePokes.Chim => new Bird(),
        HePokes.Rong when species.Sao <= SaoPoke.S2 => new Fish(),
        HePokes.Rong => new Serpent(),
        HePokes.BatTu => new Golem(),
        HePokes.AcMa => new Imp(),
        HePokes.Sau when species.Sao <= SaoPoke.S2 => new Larva(),
        HePokes.Sau => new Insect(),
        HePokes.LinhThe => new Spirit(),
        HePokes.ThucVat => new Sprout(),
        _ => new Quadruped(),
    };
}
