namespace Game.Frontend;

/// <summary>Language codes. Only <see cref="EN"/> and <see cref="VN"/> have tables and can be chosen.</summary>
public static class Language
{
    public const string EN = "en";
    public const string VN = "vn";
    public const string TQ = "tq";
    public const string FR = "fr";
    public const string IT = "it";
    public const string JP = "jp";
    public const string PL = "pl";
    public const string TL = "tl";
    public const string SP = "sp";
    public const string GE = "ge";
    public const string RU = "ru";
    public const string KO = "ko";
    public const string PO = "po";
}
