namespace Talvira.ArtGen.Catalogue;

/// <summary>Creature families, with the values the catalogue stores.</summary>
public enum Family { All = 0, BatTu = 1, ThucVat = 2, Rong = 3, AcMa = 4, DaThu = 5, Chim = 6, Sau = 7, LinhThe = 8 }

/// <summary>Star grades, with the values the catalogue stores.</summary>
public enum Grade { S1 = 0, S2 = 1, S3 = 2, S4 = 3, TT4S = 4, S5 = 5, TT5S = 6 }

/// <summary>What the art needs to know of a species row.</summary>
public sealed record Species(string Id, string Name, Family Family, Grade Grade, int Stt);
