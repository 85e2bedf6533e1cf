/*
 * Handles the settings panel and the language choice for both the menu and gameplay. Switches and
 * slider update their own state first and then pass the value to the sound or gameplay controller.
 * SetLocalizationDropdown fills the language list once it is available, applies the stored
 * language and, on a first run, opens the selection panel. Later choices store an index in the
 * profile, apply it through SetLocalization and shape the drop-down's caption, once more after a
 * short delay.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>The settings panel shared by the menu and the pause menu, and the language choice.</summary>
public sealed partial class GameManager
{
    public void OnPressSettings()
    {
        SetVersionText();
        SettingPanel?.SetActive(true);
        PlayClick();
        CallFireBase("OnSettingPrs");
        var ads = AdsMediationManager.instance;
        if (ads != null && ads.CanShowInterstitial())
        {
            // The countdown restarts before the ad is shown, so the timed interstitial does not
            // follow right after this one.
            GameController.instance?.ResetAdsTimer();
            ads.ShowInterstitial();
        }

        CallLater(nameof(OnChangeLocalizationLanguage), 0.1);
    }

    public void OnCloseSetting()
    {
        SettingPanel?.SetActive(false);
        qualityMessageContainer?.SetActive(false);
        PlayClick();
        var ads = AdsMediationManager.instance;
        if (ads != null && ads.CanShowInterstitial() && InGameplay)
        {
            GameController.instance!.ResetAdsTimer();
        }

        ads?.ShowInterstitial();
    }

    public void OnUpdateSlider()
    {
        if (sensitivitySlider == null)
        {
            return;
        }

        var value = sensitivitySlider.Value;
        // Stored wherever the panel is open; only in gameplay are there live controls to update as
        // well.
        Runtime.Prefs.SetFloat(SensitivityPref, value);
        if (InGameplay)
        {
            GameController.instance!.UpdatePlayerSensitivity(value);
        }
    }

    public void OnChangeSound()
    {
        // The counter is 0 or 1 and doubles as the index of the button's sprite; a value other
        // than 1 becomes 1.
        soundCounter = soundCounter == 1 ? 0 : 1;
        ShowSwitch(soundBtn, soundBtnSprites, soundCounter);
        SoundController.instance?.OnSoundChanged(soundCounter);

        // After the change, so turning sound on clicks and turning it off does not.
        PlayClick();
    }

    public void OnChangeMusic()
    {
        musicCounter = musicCounter == 1 ? 0 : 1;
        ShowSwitch(musicBtn, musicBtnSprites, musicCounter);
        SoundController.instance?.OnMusicChanged(musicCounter);
        PlayClick();
    }

    public void OnPrivacyPress()
    {
        PlatformServices.CurrentOrNull?.Links.OpenUrl(GameLinks.PrivacyPolicy);
        PlayClick();
    }

    public void OnDiscordLinkPressed() => PlatformServices.CurrentOrNull?.Links.OpenUrl(GameLinks.Community);

    public void SetLocalizationDropdown()
    {
        var loc = LocalizationManager.instance;
        var languages = loc?.GetLanguagesList();
        if (loc == null || languages == null)
        {
            return;
        }

        languageLoadingTxt?.SetActive(false);
        var profile = Profile;
        var selected = profile?.selectedLanguage ?? 0;
        // An index that no longer fits falls back to the first language and is written to the
        // profile: 12 with a list of 10 becomes 0.
        if (selected < 0 || selected >= languages.Count)
        {
            selected = 0;
        }

        if (profile != null)
        {
            profile.selectedLanguage = selected;
        }

        if (availableLanguages != null)
        {
            availableLanguages.SceneObject.SetActive(true);
            availableLanguages.SetOptions(languages);
            availableLanguages.Value = selected;
        }

        ShapeCaption();
        SetLocalization(true);
        // Asked only while the profile says no first choice was offered; without a profile the
        // pattern fails and the panel stays closed.
        if (profile is { initialLocalizationSet: false })
        {
            SetInitialLanguageSelectPanel(languages);
        }
    }

    public void SetLocalization(bool _sceneUpdated) =>
        LocalizationManager.instance?.OnUpdateLocalization(Profile?.selectedLanguage ?? 0, _sceneUpdated);

    public void SetInitialLanguageSelectPanel(List<string> _languages)
    {
        // Returning here leaves initialLocalizationSet false, so the question comes up again the
        // next time the list is set up outside the gameplay scene.
        if (Runtime.ActiveSceneIndex == GameplaySceneIndex || selectLanguagePanel == null || languageBtnCntnr == null || languageBtnRef == null)
        {
            return;
        }

        selectLanguagePanel.SetActive(true);
        // Works on a copy of the children, because destroying them may alter the collection being
        // walked.
        foreach (var child in languageBtnCntnr.Transform.Children.ToList())
        {
            Destroy(child.SceneObject);
        }

        var buttons = new List<Button>();
        for (var i = 0; i < _languages.Count; i++)
        {
            var copy = Clone(languageBtnRef, languageBtnCntnr.Transform);
            copy.SetActive(true);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            var label = copy.GetComponentInChildren<Label>();
            if (label != null)
            {
                var localized = label.SceneObject.GetComponent<LocalizeText>() ?? label.SceneObject.AddComponent<LocalizeText>();
                localized.UpdateText(_languages[i]);
            }

            var button = copy.GetComponent<Button>();
            if (button != null)
            {
                // A button's place in this list is later used as the language index, so the button
                // template must carry a Button or the two would drift apart.
                buttons.Add(button);
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            // Each handler needs its own copy. The loop variable is shared, and by the time of a
            // click it would equal the number of buttons.
            var index = i;
            SetLook(buttons[i], i == 0 ? 1 : 0);
            buttons[i].Clicked.Add(() =>
            {
                foreach (var b in buttons)
                {
                    SetLook(b, 0);
                }

                PlayClick();
                if (Profile != null)
                {
                    Profile.selectedLanguage = index;
                }

                SetLook(buttons[index], 1);
                SetContinueUsable(true);
            });
        }

        SetContinueUsable(true);
        var grid = languageBtnCntnr.GetComponent<GridLayoutGroup>();
        var rt = RectTransform.Of(languageBtnCntnr);
        if (grid != null)
        {
            // Two buttons share a row, so 7 languages need 4 rows. Dividing by 2.0 keeps the half
            // that Ceiling rounds up; integer division would lose the last row.
            var rows = (int)Math.Ceiling(_languages.Count / 2.0);
            rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, grid.Padding.Top + rows * (grid.CellSize.Y + grid.Spacing.Y));
        }

        if (Profile != null)
        {
            // Set as soon as the panel has been built, not when the player continues, so it is
            // offered once per profile.
            Profile.initialLocalizationSet = true;
        }
    }

    public void OnContinueInitialLanguagePanel()
    {
        selectLanguagePanel?.SetActive(false);
        SetLocalization(false);
        if (availableLanguages != null)
        {
            availableLanguages.Value = Profile?.selectedLanguage ?? 0;
        }

        CallLater(nameof(OnChangeLocalizationLanguage), 0.5);
    }

    public void OnChangeLanguage(int _val)
    {
        var profile = Profile;
        // An unchanged value ends here, so writing the stored index into the drop-down cannot
        // restart the localization, even if that raises a change.
        if (profile == null || _val == profile.selectedLanguage)
        {
            return;
        }

        profile.selectedLanguage = _val;
        SetLocalization(false);
        ShapeCaption();
        CallLater(nameof(OnChangeLocalizationLanguage), 0.1);
    }

    public void OnChangeLocalizationLanguage()
    {
        // Reached by name through delayed calls, by which time the manager may be missing or its
        // data not yet fetched; both cases leave the caption alone.
        if (LocalizationManager.instance?.IsLocalizationDataFethced() == true)
        {
            ShapeCaption();
        }
    }

    public void OnLanguageFetchingFailed() => noInternetPanel?.SetActive(true);

    public void OnContinueFailedFetching()
    {
        noInternetPanel?.SetActive(false);
        CallFireBase("Lclztn_FlPnl");
    }

    private void ShapeCaption()
    {
        var caption = availableLanguages?.CaptionLabel;
        if (caption != null && LocalizationManager.instance != null)
        {
            caption.Text = LocalizationManager.instance.FixCaption(availableLanguages!.CaptionText);
        }
    }

    private void SetLook(Button button, int look)
    {
        var image = button.SceneObject.GetComponent<Image>();
        if (image != null)
        {
            // Look 1 marks the chosen language and 0 the others, so the sprite array needs at
            // least two entries.
            image.SpriteId = initialLnguageBtnImgs[look];
        }
    }

    private void SetContinueUsable(bool usable)
    {
        // The continue button is the fourth child of the panel's first child.
        if (selectLanguagePanel == null || selectLanguagePanel.Transform.ChildCount == 0)
        {
            return;
        }

        var body = selectLanguagePanel.Transform.GetChild(0);
        // The position in the hierarchy is the only link to this button; moving it in the panel
        // turns the call into a silent no-op.
        if (body.ChildCount > 3 && body.GetChild(3).SceneObject.GetComponent<Button>() is { } cont)
        {
            cont.Interactable = usable;
        }
    }

    private void SetVersionText()
    {
        if (versionText != null)
        {
            // Falls back to the version of the game's own assembly when the device reports none.
            versionText.Text = "v " + (Device?.ApplicationVersion ?? DesktopDeviceInfo.VersionOf(typeof(GameManager).Assembly));
        }
    }

    private static void ShowSwitch(Button? button, string?[] looks, int counter)
    {
        var image = button?.SceneObject.GetComponent<Image>();
        if (image != null && looks.Length > counter)
        {
            image.SpriteId = looks[counter];
        }
    }
}
