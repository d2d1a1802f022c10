namespace Talvira.Client.Creatures.Workshop;

/// <summary>A row of grade stars: the first <c>count</c> are shown, centred on the row, the others hidden.</summary>
public static class StarRow
{
    public static void Show(IReadOnlyList<Image> stars, int count, float spacing)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            star.GameObject.SetActive(i < count);
            var place = star.Transform.LocalPosition;
            star.Transform.LocalPosition = new Vector3((i - ((count - 1) / 2f)) * spacing, place.Y, place.Z);
        }
    }
}
