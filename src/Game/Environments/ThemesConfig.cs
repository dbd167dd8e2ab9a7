namespace Garrison.Game;

/// <summary>The six themes, in the order in which levels cycle through them.</summary>
public sealed class ThemesConfig : TypedDatabase<ETheme, ThemeSerializedData>, IValidated
{
    /// <summary>The theme keys in list order.</summary>
    public IEnumerable<ETheme> Themes => datas.Select(d => d.Key);

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(datas), datas);
        check.NoNulls(nameof(datas), datas);
        check.Unique(nameof(datas), datas, d => d.Key);
    }
}
