using Tartavel.Engine;

namespace Tartavel.Rules;

/// <summary>A floating score figure: shown for its life, then put away for the next points.</summary>
public sealed class ScoreFigure : Behaviour
{
    /// <summary>The figure's own colours, kept by figures that show no piece colour.</summary>
    public Color color, outline;
    private float _life;

    public TextLabel? Label { get; private set; }

    protected override void Awake()
    {
        Label = GetComponent<TextLabel>();
        if (Label == null) return;
        color = Label.Color;
        outline = Label.OutlineColor;
    }

    public void Show(float seconds) => _life = seconds;

    protected override void Update()
    {
        _life -= Time.Delta;
        if (_life > 0f) return;
        Tween.Kill(SceneObject);
        if (Label != null) Tween.Kill(Label.SceneObject);
        SceneObject.SetActive(false);
    }
}
