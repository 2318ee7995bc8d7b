using System.Numerics;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Board;

public sealed partial class GameController_Merged
{
    public const int PointsPerNumber = 100;
    /// <summary>Cells in one pass from which the pass also charges double score and earns a bonus.</summary>
    public const int BonusCells = 4;
    /// <summary>Cells a plain merge needs; every cell past them is worth a bonus.</summary>
    public const int BonusBaseCells = 3;
    public const int PointsPerBonusCell = 100;
    /// <summary>A clear of merged top-number bricks is worth this, whatever the merge.</summary>
    public const int ClearScore = 1500;
    public const float NeighbourClearDelay = 0.25f;
    public const float ClearEffectsLifetime = 1f;
    public const float ScaleDuration = 0.2f;
    /// <summary>Resource path of the burst shown where merged top-number bricks clear their area.</summary>
    public const string DestroyVfxPath = "DestroyVFX";

    /// <summary>The points a pass of <paramref name="cells"/> cells earns on top of the upgrade.</summary>
    public static int BonusScore(int cells) =>
        cells >= BonusCells ? (cells - BonusBaseCells) * PointsPerBonusCell : 0;

    /// <summary>The booster a merge of bricks numbered <paramref name="number"/> charges, if any.</summary>
    public static Enums.Booster? BoosterFor(int number) => number switch
    {
        2 or 3 => Enums.Booster.Bomb,
        4 or 5 => Enums.Booster.Freeze,
        6 or 7 => Enums.Booster.Reverse,
        _ => null,
    };

    /// <summary>A group's slide has finished: sound, charge, upgrade, points, and the chain 0.25 s later.</summary>
    private void CompleteGroup(MergeGroup group)
    {
        var pass = group.Pass;
        if (!IsActiveAndEnabled)
        {
            LetGo(group);
            return;
        }
        pass.animationsLeft--;
        if (pass.animationsLeft > 0)
        {
            LetGo(group);
            return;
        }

        mergingSfx?.Play();
        var target = group.Target;
        int k = target.Number;
        var manager = _boosterManager ?? BoosterManager.Instance;
        if (BoosterFor(k) is { } booster) manager?.ChargeBooster(booster);
        World.Log.Info($"{k} BRICKNUMBER");
        target.Number = k + 1;
        _score += (k + 1) * PointsPerNumber;
        int n = pass.newCoords.Count;
        if (n >= BonusCells)
        {
            manager?.ChargeBooster(Enums.Booster.X2);
            // (n - 3) × 100 for every size: taking n modulo 10 would turn a ten-cell merge into lost points.
            _score += BonusScore(n);
            World.Log.Info($"{n} ANIAMTSI{n % BonusBaseCells * PointsPerBonusCell}");
        }
        target.ColorIndex = k;
        target.Transform.SetAsLastSibling();
        target.DoMergingAnimation(group.Chain);
        // The pass stays whole until its completion has run.
        pass.holders++;
        AnimateDestroyBrick(target, group.Cell, pass.Finished, _score);
    }

    private void FinishGroup(MergePass pass)
    {
        OutputController.Instance?.PlayVibro();
        isAnimating = false;
        pass.onComplete?.Invoke();
        LetGo(pass);
    }

    /// <summary>Shows the points of a merge; past the top number it clears the brick and its eight neighbours.</summary>
    public void AnimateDestroyBrick(NumberedBrick brick, Vector2Int coords, Action? onComplete, int score)
    {
        _score = 0;
        var magistrate = Magistrate.Instance;
        int multiplier = magistrate?.Multiplicator ?? 1;
        if (brick.Number <= MaxNumber)
        {
            if (brick.IsAlive) magistrate?.CreateScoreTweener(brick.Transform, score * multiplier);
            onComplete?.Invoke();
            return;
        }
        Clear(brick, coords, onComplete, magistrate, multiplier);
    }

    /// <summary>
    /// The clear of merged top-number bricks: the brick at once, its eight neighbours a moment later,
    /// the burst and the poof until they have played. (Apart from the plain merge's path, so that
    /// only a clear makes the closures it needs.)
    /// </summary>
    private void Clear(NumberedBrick brick, Vector2Int coords, Action? onComplete, Magistrate? magistrate, int multiplier)
    {
        magistrate?.CreateScoreTweener(brick.Transform, ClearScore * multiplier);
        var neighbours = GetAdjacentAreaCoords(coords);
        DestroyBrick(coords);
        MoveHelper.DelayedCall(this, NeighbourClearDelay, () =>
        {
            for (int i = 0; i < neighbours.Count; i++) DestroyBrick(neighbours[i]);
        });
        var at = brick.Transform.Position;
        var vfx = SpawnEffect(LoadEffectTemplate(), ClipParent(), at);
        var poof = SpawnEffect(MagicPoofTemplate(magistrate), fieldTransform.Parent?.GameObject ?? fieldTransform.GameObject, at);
        MoveHelper.DelayedCall(this, ClearEffectsLifetime, () =>
        {
            // Kept for the next clear's burst and poof.
            World.Retire(vfx);
            World.Retire(poof);
            onComplete?.Invoke();
        });
    }

    /// <summary>Removes the brick of one cell with a shrink; an empty cell is left alone.</summary>
    public void DestroyBrick(Vector2Int coords)
    {
        var b = field[coords.X, coords.Y];
        if (b == null) return;
        Scale(b.GameObject, false);
        field[coords.X, coords.Y] = null;
    }

    /// <summary>
    /// Grows (set) or shrinks an object over 0.2 s, then destroys it: a brick shrunk away comes back
    /// as a later piece when nothing can still be holding it, as merged-away bricks do.
    /// </summary>
    public void Scale(GameObject target, bool set)
    {
        var to = set ? Vector3.One : Vector3.Zero;
        target.Transform.TweenScale(to, ScaleDuration).OnComplete(() => LetGo(target));
    }

    private void LetGo(GameObject shrunk)
    {
        if (CanKeepMergedBricks()) World.Retire(shrunk);
        else Destroy(shrunk);
    }

    private GameObject? LoadEffectTemplate()
    {
        var asset = World.Resources.Load<object>(DestroyVfxPath);
        return asset as GameObject ?? (asset as Component)?.GameObject;
    }

    private static GameObject? MagicPoofTemplate(Magistrate? magistrate) => magistrate?._magicPoof?.GameObject;

    /// <summary>The effect of a clear is clipped to the board: it goes under the board's first mask.</summary>
    private GameObject ClipParent()
    {
        var mask = fieldTransform.GetComponentInChildren<Mask>();
        return mask != null ? mask.GameObject : fieldTransform.GameObject;
    }

    private GameObject? SpawnEffect(GameObject? template, GameObject parent, Vector3 worldPosition)
    {
        if (template == null) return null;
        var copy = Instantiate(template, parent);
        copy.Transform.Position = worldPosition;
        return copy;
    }
}
