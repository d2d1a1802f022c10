/*
 * Scrolls queued announcements across a masked strip, one at a time. ShowNotification creates each
 * line hidden at the right and adds it to listNoti; the Banner routine fades the background in,
 * moves lines from listNoti to gobs as their turn comes, destroys them once they have left, and
 * fades out when gobs is empty. isRun marks a running routine, so later calls only queue.
 */
using System.Collections;
using Talvira.Client.State;

namespace Talvira.Client.UI;

/// <summary>
/// The announcement banner: texts enter at the right, scroll left one after the other and leave at the
/// left; the background fades in while anything scrolls and out after the last one.
/// </summary>
public sealed class Noti : Component
{
    /// <summary>
    /// Distance per step of the routine, one step a frame, so the pace follows the frame rate.
    /// </summary>
    public const float Speed = 4;
    /// <summary>
    /// Measured from the centre. The banner reaches only 450 to each side, so texts start and end
    /// outside the mask.
    /// </summary>
    public const float Edge = 870;

    public static Noti? instance => Live<Noti>.Instance;

    public RectTransform? loadingIndicator;
    public GameObject? loadingPanel;
    public List<Text> listNoti = [];
    public List<Text> gobs = [];
    public string formNoti = "UI/NotiText";
    public Image? imgBgNoti;
    public Vector2 startPos, endPos;
    public bool isRun;
    public Vector2 posStart = new(Edge, 0);
    /// <summary>
    /// Only W is used, as the fade per frame: 0.02 takes about 50 frames. It must stay above zero,
    /// or the fade loops never end.
    /// </summary>
    public Vector4 colorDelta = new(0, 0, 0, 0.02f);
    private float backgroundAlpha;

    protected override void Awake()
    {
        Live<Noti>.Enter(this);
        if (!Host.Resources.HasTemplate(formNoti)) Host.Resources.RegisterTemplate(formNoti, BuildText);
        SetBackground(0);
    }

    protected override void OnDestroy()
    {
        Live<Noti>.Leave(this);
    }

    /// <summary>Queues an announcement; it starts scrolling when the one before it has left the banner.</summary>
    public void ShowNotification(string content)
    {
        // Without a text area the announcement is dropped, not kept for later.
        if (loadingIndicator is null) return;
        var line = Host.Resources.Instantiate(formNoti, loadingIndicator.Transform).GetComponent<Text>()!;
        line.Content = content;
        Ui.RectOf(line).AnchoredPosition = posStart;
        line.GameObject.SetActive(false);
        listNoti.Add(line);
        if (!isRun) StartRoutine(Banner());
    }

    private IEnumerator Banner()
    {
        isRun = true;
        while (backgroundAlpha < 1)
        {
            SetBackground(backgroundAlpha + colorDelta.W);
            yield return null;
        }
        if (gobs.Count == 0) StartNext();
        while (gobs.Count > 0)
        {
            // Loops over a copy, because removing a line and starting the next both change gobs.
            foreach (var line in gobs.ToArray())
            {
                var rect = Ui.RectOf(line);
                rect.AnchoredPosition -= new Vector2(Speed, 0);
                // The position is the text's left end, so its width is added to find the right
                // end. A text 300 wide goes from 870 to below -1170, which takes 511 steps of 4.
                if (rect.AnchoredPosition.X + Width(line) < -Edge)
                {
                    gobs.Remove(line);
                    Destroy(line.GameObject);
                    if (listNoti.Count > 0 && gobs.Count <= 1) StartNext();
                }
            }
            yield return null;
        }
        while (backgroundAlpha > 0)
        {
            SetBackground(backgroundAlpha - colorDelta.W);
            yield return null;
        }
        isRun = false;
        // A text queued during the fade-out was missed by the scrolling loop, so a fresh run
        // starts for it.
        if (listNoti.Count > 0) StartRoutine(Banner());
    }

    private void StartNext()
    {
        if (listNoti.Count == 0) return;
        var line = listNoti[0];
        listNoti.RemoveAt(0);
        line.GameObject.SetActive(true);
        gobs.Add(line);
    }

    /// <summary>
    /// Markup is stripped first so tags add no width. The line's rect is always 1400 wide and
    /// cannot tell where the text ends.
    /// </summary>
    private float Width(Text line) => Host.TextMeasurer.MeasureWidth(RichText.Strip(line.Content), line.FontSize, line.Bold);

    private void SetBackground(float alpha)
    {
        // Clamping lets the fade loops reach exactly 0 and 1. Only the alpha of the image changes:
        // 0.02 becomes 5 of 255.
        backgroundAlpha = Math.Clamp(alpha, 0, 1);
        if (imgBgNoti is not null) imgBgNoti.Color = imgBgNoti.Color with { A = (byte)MathF.Round(backgroundAlpha * 255) };
    }

    private static void BuildText(GameObject obj)
    {
        // The pivot is at the left middle, which the exit test in Banner relies on.
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 36), new Vector2(0, 0.5f));
        var text = obj.AddComponent<Text>();
        text.FontSize = Ui.BodySize;
        text.Color = UiSkin.Light;
        text.Wrap = false;
        text.Alignment = TextAlignment.Left;
    }

    /// <summary>Makes a banner across the top of a canvas.</summary>
    public static Noti Create(Transform canvas)
    {
        var background = Ui.Image(canvas, "Noti", "banner", UiSkin.Shade, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(900, 44));
        background.RaycastTarget = false;
        var area = Ui.Fill(background.Transform, "Area", 6);
        area.GameObject.AddComponent<RectMask>();
        var banner = background.GameObject.AddComponent<Noti>();
        banner.imgBgNoti = background;
        banner.loadingIndicator = area;
        // Repeated because Awake can run before the image is assigned, and then it has nothing to
        // make transparent.
        banner.SetBackground(0);
        return banner;
    }
}
