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
    /// <summary>
    /// The name may ask for a plan ("Dơi" a bat, "Xương" a skeleton); otherwise the family decides:
    /// beasts walk on four legs, the undying are armoured colossi, the lowest insects still larvae.
    /// </summary>
    public static IBodyPlan For(PokeModelData species) => new NameTraits(species.NamePoke).Plan switch
    {
        PlanKind.Quadruped => new Quadruped(),
        PlanKind.Bird => new Bird(),
        PlanKind.Serpent => new Serpent(),
        PlanKind.Fish => new Fish(),
        PlanKind.Golem => new Golem(),
        PlanKind.Imp => new Imp(),
        PlanKind.Larva => new Larva(),
        PlanKind.Insect => new Insect(),
        PlanKind.Spirit => new Spirit(),
        PlanKind.Sprout => new Sprout(),
        PlanKind.Bat => new Bat(),
        _ => species.He switch
        {
            HePokes.Chim => new Bird(),
            HePokes.Rong => new Serpent(),
            HePokes.BatTu => new Golem(),
            HePokes.AcMa => new Imp(),
            HePokes.Sau when species.Sao <= SaoPoke.S2 => new Larva(),
            HePokes.Sau => new Insect(),
            HePokes.LinhThe => new Spirit(),
            HePokes.ThucVat => new Sprout(),
            _ => new Quadruped(),
        },
    };
}
