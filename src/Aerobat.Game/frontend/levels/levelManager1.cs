using System.Numerics;
using Aerobat.Game.Ads;
using Aerobat.Game.Cameras;
using Aerobat.Game.State;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Tweens;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The level selection: one button per level on a strip scrolled page by page. Only unlocked levels can be
/// pressed; choosing one stores its number and lights the play button, which starts "GamePlay".
/// </summary>
public sealed class levelManager1 : Component
{
    private const float StripY = -33.4f;
    private const float HighlightRest = 0.15f;

    /// <summary>Levels a page moves the strip by; a page (face) k opens on levels 4k + 1 to 4k + 4 and the ones after.</summary>
    public const int LevelsPerPage = 4;

    /// <summary>No swipe back from this x or more: the first page's card before level 1 is the end.</summary>
    public const float BackwardEnd = 1650f;

    public UiButton[] levelButton = Array.Empty<UiButton>();

    /// <summary>Local x of the strip at which each page (face) shows.</summary>
    public float[] PersuitsValues = Array.Empty<float>();
    public UiButton? NextBtn;
    public SceneLoader? Loading;
    public Transform? ButtonsTransform;
    public int FaceValue;
    public bool IsLevelSelected;

    private bool IsTweeining;
    private Action? _clearHighlights;
    private Action? _swipeDone;

    /// <summary>A page swipe is running.</summary>
    public bool IsSwiping => IsTweeining;

    /// <summary>No swipe forward from this x or less: the last page, where the last level shows.</summary>
    public float ForwardEnd => PersuitsValues.Length > 0 ? PersuitsValues[^1] : 0f;

    protected override void OnEnable()
    {
        SelectionFace();
        LevelsUnlocking();
        if (NextBtn is not null)
            NextBtn.Interactable = false;
    }

    public void SelectionFace()
    {
        // Levels 1-4 (and none stored) open page 0, 5-8 page 1, and so on to the last page; a level beyond
        // the last page's first four keeps the page already held.
        int n = Engine.Prefs.GetInt(StoredKeys.Level_Number);
        int face = Math.Max(0, n - 1) / LevelsPerPage;
        if (face < PersuitsValues.Length)
            FaceValue = face;
        var target = new Vector3(PersuitsValues[FaceValue], StripY, 0f);
        Engine.Tweens.MoveLocal(ButtonsTransform!, target, 1f, Ease.OutBack, _clearHighlights ??= ClearHighlights);
    }

    private void LevelsUnlocking()
    {
        var prefs = Engine.Prefs;
        prefs.UnlockLevel(0);
        for (int i = 0; i < levelButton.Length; i++)
            levelButton[i].Interactable = prefs.IsLevelUnlocked(i);
    }

    public void levelSetting(int levelNum)
    {
        buttonClick();
        Engine.Prefs.SetInt(StoredKeys.Level_Number, levelNum);
        ClearHighlights();
        if (Highlight(levelButton[levelNum - 1]) is { } chosen)
            chosen.Enabled = true;
        if (NextBtn is not null)
        {
            NextBtn.Interactable = true;
            if (NextBtn.GetComponent<flasher>() is { } flash)
                flash.Enabled = true;
        }
        IsLevelSelected = true;
    }

    public void Next()
    {
        buttonClick();
        AdsManager.instance?.showAd(adLocation.Loading);
        (Loading ?? Engine.Loader).LoadScene(SceneNames.GamePlay);
    }

    public void ForwardBtn(float fowardValue)
    {
        float x = ButtonsTransform!.LocalPosition.X;
        if (IsTweeining || x <= ForwardEnd)
            return;
        Swipe(x - fowardValue);
    }

    public void BackwardBtn(float Value)
    {
        float x = ButtonsTransform!.LocalPosition.X;
        if (IsTweeining || x >= BackwardEnd)
            return;
        Swipe(x + Value);
    }

    /// <summary>The menu's click; in the level selection's own scene, that scene's.</summary>
    public void buttonClick()
    {
        if (MainMenuController.instance is { } menu)
            menu.buttonClick();
        else
            LevelSelectionHandler.instance?.buttonClick();
    }

    private void Swipe(float x)
    {
        IsTweeining = true;
        Engine.Tweens.MoveLocal(ButtonsTransform!, new Vector3(x, StripY, 0f), 1f, Ease.OutBack, _swipeDone ??= SwipeDone);
    }

    private void SwipeDone() => IsTweeining = false;

    private void ClearHighlights()
    {
        foreach (var button in levelButton)
        {
            if (Highlight(button) is { } anim)
                anim.Enabled = false;
            if (FirstChild(button)?.GetComponent<UiImage>() is { } image)
                image.FillAmount = HighlightRest;
        }
    }

    private static GameObject? FirstChild(UiButton button) =>
        button.GameObject.Children.Count > 0 ? button.GameObject.Children[0] : null;

    private static Animator? Highlight(UiButton button) => FirstChild(button)?.GetComponent<Animator>();
}
