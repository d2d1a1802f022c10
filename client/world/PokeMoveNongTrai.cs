using Talvira.Client.State;
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// A farm creature walking about the farm: it picks a spot of the farm's field, faces the way it goes, walks
/// there at half a unit a second, rests a second and picks the next spot, until it is withdrawn or the scene changes.
/// </summary>
public sealed class PokeMoveNongTrai : Component
{
    public const float SecondsPerUnit = 2;
    public const float RestSeconds = 1;

    /// <summary>The creature's id.</summary>
    public string? ID;

    /// <summary>Where it may walk; the farm field of the map, or the default field when the map names none.</summary>
    public WorldRect Field = new(LoadListPlayerScene.FarmX.Min, LoadListPlayerScene.FarmY.Min, LoadListPlayerScene.FarmX.Max, LoadListPlayerScene.FarmY.Max);

    protected override void Start() => EnemyRun();

    /// <summary>One walk: to a random spot of the field over two seconds per unit, then a rest and the next walk.</summary>
    public void EnemyRun()
    {
        var x = Field.Left + ((Field.Right - Field.Left) * (float)Host.Random.NextDouble());
        var y = Field.Bottom + ((Field.Top - Field.Bottom) * (float)Host.Random.NextDouble());
        Walk(new Vector2(x, y));
    }

    /// <summary>Walks to <paramref name="target"/>; the walk takes two seconds per unit of distance.</summary>
    public float Walk(Vector2 target)
    {
        var at = Transform.Position;
        var seconds = SecondsPerUnit * Vector2.Distance(new Vector2(at.X, at.Y), target);
        if (GetComponent<InfoPoke>()?.poke is { } picture) picture.Transform.LocalScale = target.X >= at.X ? new Vector3(-1, 1, 0) : new Vector3(1, 1, 0);
        Transform.MoveTo(new Vector3(target.X, target.Y, 0), seconds).OnComplete(() => After(RestSeconds, EnemyRun));
        return seconds;
    }

    /// <summary>Makes the walker of a farm creature under the farm map's field object, at a random spot of the field.</summary>
    public static GameObject Spawn(GameHost host, PokeInfo view, GameObject area)
    {
        var obj = host.Resources.Instantiate(WorldTemplates.EnsurePoke(host, view.IdPoke), area.Transform);
        obj.Name = view.Id ?? obj.Name;
        if (obj.GetComponent<PokeMoving>() is { } follow) Destroy(follow);
        var walker = obj.AddComponent<PokeMoveNongTrai>();
        walker.ID = view.Id;
        if (area.GetComponent<FarmArea>()?.Area is { } field) walker.Field = field;
        var f = walker.Field;
        obj.Transform.Position = new Vector3(
            f.Left + ((f.Right - f.Left) * (float)host.Random.NextDouble()),
            f.Bottom + ((f.Top - f.Bottom) * (float)host.Random.NextDouble()), 0);
        if (obj.GetComponent<InfoPoke>() is { } info)
        {
            if (info.CongPoke is not null) info.CongPoke.Content = "+" + view.Cong;
            info.Mini?.SetActive(false);
            if (info.NamePoke is not null) info.NamePoke.Content = RichText.Escape(WorldTemplates.DisplayName(view.DisplayName, view.IdPoke));
        }
        return obj;
    }
}
