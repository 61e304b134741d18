namespace DoodleParade.Prompts.CrossPromo;

/// <summary>A view of promoted apps: the banner strip or the popup.</summary>
public interface ICrossPromoView
{
    bool IsVisible();

    void InitView(CrossPromoPersister persister, bool hideAdText);

    /// <summary>Shows after <paramref name="delay"/> seconds (at once for 0).</summary>
    void Show(int delay);

    void Hide();

    void UpdateView(float dt);

    /// <summary>An icon of the view was tapped.</summary>
    void OnIconPress();
}
