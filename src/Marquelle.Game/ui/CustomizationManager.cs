using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The cinema themes: which are owned and which is applied (re-texturing the cinema materials and recolouring the
/// neon), the theme cards of the computer's themes tab, and buying.
/// </summary>
public sealed class CustomizationManager : Behaviour
{
    public const string SaveKey = "_CustomizationData";

    public static CustomizationManager? instance;

    public CustomizationSaveableData customizationSaveableData = new();
    public bool isDataInitialized;

    /// <summary>In card order; the index is the theme number saves keep.</summary>
    [NoClone]
    public List<Themes> themes = new();

    /// <summary>The materials a theme re-textures, in the order of each theme's textures.</summary>
    [NoClone]
    public Material[] cinemaMaterials = Array.Empty<Material>();

    /// <summary>The glowing material a theme recolours.</summary>
    [NoClone]
    public Material? emissionMaterial;

    /// <summary>Parent of the cards; the card template lives outside it.</summary>
    public SceneObject? themesContent;

    /// <summary>Child 0 picture (name in its child 0), 1 price box, 2 status box, 3 selected mark; a button.</summary>
    public SceneObject? themeCardTemplate;

    public int themesUnlockLevel;

    [NoClone]
    public List<SceneObject> themesCreated = new();
    public int selectedThemeForPurchase = -1;

    /// <summary>Theme n's neon colour.</summary>
    public Colour[] emissionColors =
    {
        Colour.FromBytes(229, 49, 29), Colour.FromBytes(0, 237, 236), Colour.FromBytes(0, 236, 11),
        Colour.FromBytes(126, 68, 194), Colour.FromBytes(235, 0, 196), Colour.FromBytes(248, 153, 0),
    };

    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    private CustomizationSaveableData Data => customizationSaveableData;

    /// <summary>Loads the record through the load chain, registers its saving action and applies the chosen theme.</summary>
    public IEnumerator InitializCustomizationData()
    {
        customizationSaveableData = RecordLoader.Load<CustomizationSaveableData>(SaveKey);

        // An old record without the list owns the first theme, as a new one does.
        customizationSaveableData.purchasedTheme ??= new List<int> { 0 };
        GameController.instance?.AddSavingAction(SaveCustomizationData);
        isDataInitialized = true;
        ChangeCinemaTheme();
        yield break;
    }

    public void SaveCustomizationData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, customizationSaveableData);
        }
    }

    public bool IsOwned(int theme) => Data.purchasedTheme?.Contains(theme) == true;

    /// <summary>
    /// Puts the applied theme's textures on the cinema materials and its colour on the neon. A saved theme this
    /// game does not have shows theme 0 for the visit and stays in the record as saved.
    /// </summary>
    public void ChangeCinemaTheme()
    {
        var selected = Data.selectedTheme;
        if (selected < 0 || selected >= themes.Count || selected >= emissionColors.Length)
        {
            if (themes.Count == 0 || emissionColors.Length == 0)
            {
                Log.Warning("No themes to apply.");
                return;
            }

            Log.Warning("Saved theme " + Num(selected) + " is not in this game; theme 0 is shown.");
            selected = 0;
        }

        var theme = themes[selected];
        var missing = false;
        for (var i = 0; i < cinemaMaterials.Length; i++)
        {
            // A theme short of textures leaves the rest in the first theme's.
            var id = i < theme.texture2Ds.Count ? theme.texture2Ds[i] : themes[0].texture2Ds.ElementAtOrDefault(i);
            missing |= i >= theme.texture2Ds.Count;
            if (id != null)
            {
                cinemaMaterials[i].MainTexture = TextureOf(id);
            }
        }

        if (missing)
        {
            Log.Warning("Theme " + theme.themeName + " has fewer textures than the cinema materials; the rest keep the first theme's.");
        }

        if (emissionMaterial != null)
        {
            var colour = emissionColors[selected];
            emissionMaterial.SetColour(Material.ColourProperty, colour);
            emissionMaterial.SetColour(Material.EmissionProperty, colour);
            emissionMaterial.EnableKeyword(Material.EmissionKeyword);
        }
    }

    /// <summary>Builds the theme cards the first time the themes tab opens; later openings find them built.</summary>
    public void PapulateThemesInStore()
    {
        if (themesContent == null || themeCardTemplate == null)
        {
            Log.Error("The themes tab has no card template or card parent.");
            return;
        }

        if (themesContent.ChildCount > 0)
        {
            return;
        }

        for (var k = 0; k < themes.Count; k++)
        {
            var chosen = k;
            themesCreated.Add(ShopCards.Make(themeCardTemplate, themesContent, themes[k].Sprite, themes[k].themeName, themes[k].themePrice, () => OnSelectTheme(chosen)));
            ShowCard(k);
        }
    }

    /// <summary>A card: the applied theme is refused, another owned one applied at once, one not owned offered for its price.</summary>
    public void OnSelectTheme(int selection)
    {
        if (selection < 0 || selection >= themes.Count)
        {
            Log.Warning("No theme " + Num(selection) + ".");
            return;
        }

        var ui = UIController.instance;
        selectedThemeForPurchase = selection;
        if (selection == Data.selectedTheme)
        {
            ui?.DisplayInstructions("Theme Already Selected!");
            return;
        }

        var theme = themes[selection];
        if (!IsOwned(selection))
        {
            if ((PlayerDataManager.instance?.playerData.playerCash ?? 0) < theme.themePrice)
            {
                ui?.DisplayInstructions("Not Enough Cash!");
                return;
            }

            ui?.EnableThemeConfirmationPanel(true);
            if (ui?.themeImageOnConfirmationPanel is { } picture)
            {
                picture.SpriteId = theme.Sprite;
            }

            if (ui?.themeConfirmPurchaseText is { } text)
            {
                text.Text = "Are you sure you want to purchase " + theme.themeName + " in $" + Num(theme.themePrice);
            }

            return;
        }

        Data.selectedTheme = selection;
        ChangeCinemaTheme();
        ui?.DisplayInstructions("Theme Applied!");
        for (var k = 0; k < themesCreated.Count; k++)
        {
            ShowCard(k);
        }
    }

    /// <summary>
    /// The confirmation's button. The cash is asked again here: the game runs on while the confirmation is open,
    /// and money spent meanwhile must not buy the theme on credit.
    /// </summary>
    public void ConfirmTHemePurchase()
    {
        var chosen = selectedThemeForPurchase;
        if (chosen < 0 || chosen >= themes.Count)
        {
            return;
        }

        var price = themes[chosen].themePrice;
        var profile = PlayerDataManager.instance;
        if ((profile?.playerData.playerCash ?? 0) < price)
        {
            UIController.instance?.DisplayInstructions("Not Enough Cash!");
            UIController.instance?.EnableThemeConfirmationPanel(false);
            return;
        }

        profile?.UpdateCash(-price);
        UIController.instance?.UpdateCurrency(-price);
        Data.purchasedTheme ??= new List<int> { 0 };
        Data.purchasedTheme.Add(chosen);
        OnSelectTheme(chosen);
        GameManager.instance?.CallFireBase("themepurchased" + Num(chosen + 1));
    }

    private void ShowCard(int k)
    {
        if (k < themesCreated.Count && themesCreated[k].IsAlive())
        {
            ShopCards.Show(themesCreated[k], IsOwned(k), k == Data.selectedTheme);
        }
    }

    private Texture TextureOf(string id)
    {
        if (!textures.TryGetValue(id, out var texture))
        {
            texture = new Texture(id);
            textures[id] = texture;
        }

        return texture;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
