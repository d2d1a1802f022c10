using System.Text.Json.Serialization;

namespace Talvira.Content;

/// <summary>A creature species.</summary>
public sealed class PokeModelData
{
    public int Stt;
    public string ID = "";

    /// <summary>Species name, shown when a creature's <c>DisplayName</c> is "NONE".</summary>
    public string NamePoke = "";

    /// <summary>Species id of the main creature of the fusion that makes this species; "None" for one star.</summary>
    public string Chinh = "";

    /// <summary>Species id of the second creature of that fusion; "None" for one star.</summary>
    public string Phu = "";

    public HePokes He;
    public SaoPoke Sao;
    public string GioiThieu = "";

    /// <summary>The portrait, a path relative to the content folder.</summary>
    [JsonIgnore] public string Avata => ArtPaths.Poke(ID);

    public void CopyFromOther(PokeModelData other)
    {
        Stt = other.Stt;
        ID = other.ID;
        NamePoke = other.NamePoke;
        Chinh = other.Chinh;
        Phu = other.Phu;
        He = other.He;
        Sao = other.Sao;
        GioiThieu = other.GioiThieu;
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}
