using Talvira.ArtGen.Catalogue;
using Talvira.ArtGen.Sheets;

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
    public static IBodyPlan For(Species species) => species.Family switch
    {
        Family.DaThu => new Quadruped(),
        Family.Chim => new Bird(),
        Family.Rong when species.Grade <= Grade.S2 => new Fish(),
        Family.Rong => new Serpent(),
        Family.BatTu => new Golem(),
        Family.AcMa => new Imp(),
        Family.Sau when species.Grade <= Grade.S2 => new Larva(),
        Family.Sau => new Insect(),
        Family.LinhThe => new Spirit(),
        Family.ThucVat => new Sprout(),
        _ => new Quadruped(),
    };
}
