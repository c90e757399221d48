/// <summary>Holds nothing; the texts live in <see cref="Localizing"/>.</summary>
public class LocalizationMng
{
}
