using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Leadboard;

/// <summary>
/// One row of the leaderboard: the place, a flag and a name, and the climb's arrows on the player's own row. The list
/// keeps rows for reuse: a row not in use is hidden. A row starts out of use.
/// </summary>
public class LeadboardRow : UIElement
{
    public UISprite? sprFlag;
    public UILabel? lblName;
    public UILabel? lblPlace;
    public UISprite? sprUp;
    public UISprite? sprDown;

    /// <summary>The row's back; with the colours below it tells the player's own row from the others.</summary>
    public UISprite? sprBack;
    public Engine.Color backColor;
    public Engine.Color playerBackColor;
    public Engine.Color textColor;
    public Engine.Color playerTextColor;
    public Engine.Color playerOutlineColor;

    private bool _isActive;
    private Tween _tweenUpIndicator;
    private Tween _tweenDownIndicator;

    /// <summary>Whether the list uses the row; writing it shows or hides the row.</summary>
    public bool IsUsed
    {
        get => _isActive;
        set
        {
            _isActive = value;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>When the list last found the row in view.</summary>
    public float TimeStamp { get; set; }

    /// <summary>The row's place in the list before scrolling, in UI units.</summary>
    public float Position { get; set; }

    /// <summary>The row index it shows.</summary>
    public int Index { get; set; }

    /// <summary>Fills the row; the place is a text such as "#976".</summary>
    public void Fill(string aName, string aFlag, string aPlace)
    {
        if (lblName != null)
        {
            lblName.Text = aName;
        }
        if (sprFlag != null)
        {
            sprFlag.SpriteName = aFlag;
        }
        SetPlace(aPlace);
    }

    /// <summary>Gives the row the player's look (the back, the text and its rim) or the others'.</summary>
    public void SetPlayer(bool aPlayer)
    {
        if (sprBack == null)
        {
            return;
        }
        sprBack.Color = aPlayer ? playerBackColor : backColor;
        Paint(lblName, aPlayer);
        Paint(lblPlace, aPlayer);
    }

    private void Paint(UILabel? aLabel, bool aPlayer)
    {
        if (aLabel != null)
        {
            aLabel.Color = aPlayer ? playerTextColor : textColor;
            aLabel.Outline = aPlayer;
            aLabel.OutlineColor = playerOutlineColor;
        }
    }

    public void SetPlace(string aPlace)
    {
        if (lblPlace != null && lblPlace.Text != aPlace)
        {
            lblPlace.Text = aPlace;
        }
    }

    /// <summary>Shows or hides the arrows at once.</summary>
    public void HideIndicators()
    {
        _tweenUpIndicator.Kill();
        _tweenDownIndicator.Kill();
        if (sprUp != null)
        {
            sprUp.Alpha = 0f;
        }
        if (sprDown != null)
        {
            sprDown.Alpha = 0f;
        }
    }

    /// <summary>Fades the up arrow and the down arrow in or out over 0.25 s.</summary>
    public void ShowIndicators(bool aUp, bool aDown)
    {
        _tweenUpIndicator.Kill();
        _tweenDownIndicator.Kill();
        if (sprUp != null)
        {
            _tweenUpIndicator = sprUp.DoAlpha(aUp ? 1f : 0f, 0.25f).SetEase(Ease.OutSine);
        }
        if (sprDown != null)
        {
            _tweenDownIndicator = sprDown.DoAlpha(aDown ? 1f : 0f, 0.25f).SetEase(Ease.OutSine);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        IsUsed = false;
    }
}
