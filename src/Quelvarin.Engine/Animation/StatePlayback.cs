namespace Quelvarin.Engine.Animation;

/// <summary>One controller's view of a state: bound clips, their current weights, its behaviour copies.</summary>
internal sealed class StatePlayback
{
    public StatePlayback(AnimationState state, ClipBinding[] clips, StateBehaviour[] behaviours, int speedParameter, int treeX, int treeY)
    {
        State = state;
        Clips = clips;
        Weights = new float[clips.Length];
        if (clips.Length == 1) Weights[0] = 1f;
        Behaviours = behaviours;
        SpeedParameter = speedParameter;
        TreeX = treeX;
        TreeY = treeY;
    }

    public AnimationState State { get; }
    public ClipBinding[] Clips { get; }
    public float[] Weights { get; }
    public StateBehaviour[] Behaviours { get; }
    public int SpeedParameter { get; }
    public int TreeX { get; }
    public int TreeY { get; }

    /// <summary>Length in seconds at the current weights (1 for a state without motion).</summary>
    public float Length { get; private set; } = 1f;

    public void UpdateWeights(float[] floats)
    {
        var tree = State.Tree;
        if (tree is not null && Clips.Length > 1)
        {
            var x = TreeX >= 0 ? floats[TreeX] : 0f;
            var y = TreeY >= 0 ? floats[TreeY] : 0f;
            tree.ComputeWeights(x, y, Weights);
        }
        var length = 0f;
        for (var i = 0; i < Clips.Length; i++) length += Weights[i] * Clips[i].Clip.Length;
        Length = length > 1e-6f ? length : Clips.Length > 0 ? Clips[0].Clip.Length : 1f;
    }

    /// <summary>The child whose events play: the heaviest one.</summary>
    public int Dominant()
    {
        var best = -1;
        var bestW = 0f;
        for (var i = 0; i < Weights.Length; i++)
            if (Weights[i] > bestW) { bestW = Weights[i]; best = i; }
        return best;
    }
}
