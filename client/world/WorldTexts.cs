namespace Talvira.Client.World;

/// <summary>The texts the world shows the player.</summary>
public static class WorldTexts
{
    public const string NoPoke = "bạn chưa nhận poke nên không thể qua khu vực này";
    public const string LevelTooLow = "Level hiện tại chưa đủ để qua khu vực này";
    public const string Select = "Chọn";
}
