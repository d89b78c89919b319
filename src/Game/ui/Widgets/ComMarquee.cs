using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace BrenvikGames
{
    /// <summary>
    /// Swings a text too wide for its box from side to side, a fixed number of units a frame; a text that fits
    /// stays put. It measures again whenever the text's look is rebuilt.
    /// </summary>
    public class ComMarquee : Behaviour
    {
        public Graphic? graphic;
        public RectTransform? likeStateItemParent;
        /// <summary>Moved under <see cref="likeStateItemParent"/> while the text has to move.</summary>
        public RectTransform? likeStateItem;
        public float padding;
        /// <summary>Units a frame (not scaled by the frame time).</summary>
        public float speed;
        bool needMove;
        float maxDelta;
        public bool NeedResetGraphic;
        Vector2 dir;

        public bool NeedMove => needMove;
        public float MaxDelta => maxDelta;

        protected override void Start()
        {
            dir = new Vector2(-1, 0);
            StartRoutine(Register());
        }

        IEnumerator Register()
        {
            yield return null;
            if (graphic == null) yield break;
            graphic.RegisterDirtyVerticesCallback(JudgeNeedMove);
            JudgeNeedMove();
        }

        public void JudgeNeedMove()
        {
            if (graphic == null || IsDestroyed) return;
            var rt = graphic.RectTransform;
            float w = RectTransform!.rect.width, g = rt.rect.width;
            var fitter = graphic.GetComponent<ContentSizeFitter>();
            if (g < w)
            {
                needMove = false;
                if (NeedResetGraphic)
                {
                    if (fitter != null) fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
                    rt.AnchoredPosition = new Vector2((g - w) / 2, 0);
                }
            }
            else
            {
                needMove = true;
                if (NeedResetGraphic && likeStateItem != null)
                {
                    if (fitter != null) fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
                    likeStateItem.SetParent(likeStateItemParent, false);
                    likeStateItem.AnchoredPosition = Vector2.Zero;
                }
            }
            maxDelta = g - w;
        }

        protected override void Update()
        {
            if (!needMove || graphic == null) return;
            var rt = graphic.RectTransform;
            rt.AnchoredPosition += dir * speed;
            float x = rt.AnchoredPosition.X, p = rt.Pivot.X;
            if (x >= padding + maxDelta * p) dir = new Vector2(-1, 0);
            else if (x <= -(padding + maxDelta * (1 - p))) dir = new Vector2(1, 0);
        }
    }
}

namespace BrenFramework.Game
{
    /// <summary>The framework's copy of the marquee, the same in every respect.</summary>
    public class ComMarquee : BrenvikGames.ComMarquee { }
}
