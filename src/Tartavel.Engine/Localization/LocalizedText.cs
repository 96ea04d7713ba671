namespace Tartavel.Engine;

/// <summary>
/// Keeps the <see cref="Text"/> (or the world's <see cref="TextLabel"/>) on its object showing the text of <see cref="Key"/> in the current
/// language, re-labelled at once when the language changes. With <see cref="Format"/> set, the text is
/// a composite format and the label shows it filled with the arguments of <see cref="SetArguments"/>.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private string _key = "";
    private object?[] _arguments = [];

    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            Refresh();
        }
    }

    public bool Format { get; set; }

    public void SetArguments(params object?[] arguments)
    {
        _arguments = arguments;
        Refresh();
    }

    protected override void Awake()
    {
        Localization.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Localization.Changed -= Refresh;

    public void Refresh()
    {
        var label = SceneObject.GetComponent<Text>();
        var worldLabel = label == null ? SceneObject.GetComponent<TextLabel>() : null;
        if (label == null && worldLabel == null || _key.Length == 0) return;
        var text = Localization.Get(_key);
        if (Format && _arguments.Length > 0)
        {
            try
            {
                text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, _arguments);
            }
            catch (FormatException)
            {
                Log.Error($"The text of \"{_key}\" in {Localization.Current} is not a valid format; shown as it stands.");
            }
        }
        if (label != null) label.Value = text;
        else worldLabel!.Text = text;
    }
}
