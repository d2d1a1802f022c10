namespace Talvira.Protocol;

/// <summary>Inherited attribute blocks; the four members are nested objects, not texts.</summary>
public class KeThuaModel
{
    public PokeCoSoModel? PokeCoSo;
    public PokePhuTroModel? PokePhuTro;
    public PokeKeThuaModel? PokeKeThua;
    public KeThuaBanDauModel? KeThuaBanDau;
}
