// The armoury's sideways strip of buttons: knows which button sits at the centre, and springs back when dragged past an end.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <see cref="StartDrag"/> and <see cref="EndDrag"/> are bound to the strip's drag events. While
/// dragged it only measures; let go past the first or last button, the strip eases back by ten
/// times the frame time per frame. In between it stays where it was let go.
/// </summary>
public class ScrollRectSnap_CS : Behaviour
{
    public UiRect? panel;
    public List<UiRect?> bttn = new();
    public UiRect? center;
    public List<float> distance = new();
    public List<float> distReposition = new();
    public bool dragging;
    public int bttnDistance;
    public int minButtonNum;
    public int bttnLength;

    protected virtual bool vertical => false;

    protected virtual float rate => 10f;

    protected override void Start()
    {
        bttnLength = bttn.Count;
        distance = new List<float>(new float[bttnLength]);
        distReposition = new List<float>(new float[bttnLength]);
        if (bttnLength < 2)
        {
            Debug.LogWarning($"{GetType().Name} on {gameObject.name}: bttn: a strip needs two buttons or more; it has {bttnLength}");
            return;
        }
        bttnDistance = (int)MathF.Abs(ScrollSnap.Anchored(bttn[1], vertical) - ScrollSnap.Anchored(bttn[0], vertical));
    }

    protected override void Update()
    {
        if (bttnLength < 2) return;
        minButtonNum = ScrollSnap.Measure(center, bttn, distance, distReposition, vertical);
        if (dragging) return;
        ScrollSnap.SpringBack(panel, bttn, vertical, rate, Time.deltaTime);
    }

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;
}
