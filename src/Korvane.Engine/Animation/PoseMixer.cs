// Blends weighted clip samples (per layer) onto a player's bones and writes the result once per frame.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Each (bone, position | rotation | scale) a clip touches is a slot. A frame runs
/// Begin, then per layer BeginLayer / Add(clip, time, weight)... / EndLayer(layer weight), then
/// Apply. Inside a layer samples are averaged by weight; when the weights add up to less than
/// one the rest comes from the pose below. A layer is laid over the layers below it by its weight.
/// The pose below the first layer is, for a clip player, what the bone shows now (so a cross-fade
/// starts from the shown pose and bones no clip touches keep theirs); with
/// <c>writeDefaults</c> (state machines) it is the bone's rest pose, taken when the slot was
/// bound, and every bound bone is written each frame.
/// Paths resolve against the root once per clip and stay cached until <see cref="Invalidate"/>.
/// </summary>
internal sealed class PoseMixer
{
    private const int PositionKind = 0, RotationKind = 1, ScaleKind = 2;

    private readonly Transform _root;
    private readonly bool _writeDefaults;
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Transform, int), int> _slotIndex = new();
    private PoseSlot[] _slots = new PoseSlot[16];
    private int _slotCount;
    private readonly List<int> _frameSlots = new();
    private readonly List<int> _layerSlots = new();
    private int _frame, _layer;

    public PoseMixer(Transform root, bool writeDefaults = false)
    {
        _root = root;
        _writeDefaults = writeDefaults;
    }

    /// <summary>Forgets every resolved path (after cloning or re-parenting bones).</summary>
    public void Invalidate()
    {
        _bindings.Clear();
        _slotIndex.Clear();
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        _frameSlots.Clear();
        _layerSlots.Clear();
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b) && b.ClipVersion == clip._version) return b;
        var tracks = clip.tracks;
        var slots = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            Transform? bone = track.path.Length == 0 ? _root : _root.Find(track.path);
            if (bone is null)
            {
                slots[i] = -1;
                continue;
            }
            int kind = track.property switch
            {
                AnimatedProperty.LocalPosition => PositionKind,
                AnimatedProperty.LocalScale => ScaleKind,
                _ => RotationKind,
            };
            if (!_slotIndex.TryGetValue((bone, kind), out int s))
            {
                if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slotCount * 2);
                s = _slotCount++;
                _slots[s] = new PoseSlot
                {
                    Bone = bone,
                    Kind = kind,
                    Rest = kind == PositionKind ? bone.localPosition : bone.localScale,
                    RestRotation = bone.localRotation,
                    FrameStamp = _writeDefaults ? _frame : 0,
                    Running = kind == PositionKind ? bone.localPosition : bone.localScale,
                    RunningRotation = bone.localRotation,
                };
                if (_writeDefaults) _frameSlots.Add(s);
                _slotIndex[(bone, kind)] = s;
            }
            slots[i] = s;
        }
        b = new ClipBinding(clip, slots);
        _bindings[clip] = b;
        return b;
    }

    public void Begin()
    {
        _frame++;
        _frameSlots.Clear();
        if (!_writeDefaults) return;
        for (int i = 0; i < _slotCount; i++)
        {
            ref PoseSlot slot = ref _slots[i];
            slot.FrameStamp = _frame;
            slot.Running = slot.Rest;
            slot.RunningRotation = slot.RestRotation;
            _frameSlots.Add(i);
        }
    }

    public void BeginLayer()
    {
        _layer++;
        _layerSlots.Clear();
    }

    /// <summary>Samples the clip at a clip-local time into the current layer.</summary>
    public void Add(AnimationClip clip, float localTime, float weight)
    {
        if (!(weight > 0f)) return;
        var binding = Bind(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < binding.Slots.Length; i++)
        {
            int s = binding.Slots[i];
            if (s < 0) continue;
            ref PoseSlot slot = ref _slots[s];
            if (slot.Bone._destroyed) continue;
            Touch(ref slot, s);
            var track = tracks[i];
            switch (slot.Kind)
            {
                case PositionKind:
                    slot.Sum += track.SampleVector(localTime, slot.Bone.localPosition) * weight;
                    break;
                case ScaleKind:
                    slot.Sum += track.SampleVector(localTime, slot.Bone.localScale) * weight;
                    break;
                default:
                {
                    Quaternion q = track.SampleRotation(localTime, slot.Bone.localRotation);
                    if (Quaternion.Dot(q, slot.RunningRotation) < 0f) q = Quaternion.Negate(q);
                    slot.RotationSum += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
                    break;
                }
            }
            slot.Weight += weight;
        }
    }

    private void Touch(ref PoseSlot slot, int index)
    {
        if (slot.FrameStamp != _frame)
        {
            slot.FrameStamp = _frame;
            slot.Running = slot.Kind == PositionKind ? slot.Bone.localPosition : slot.Bone.localScale;
            slot.RunningRotation = slot.Bone.localRotation;
            _frameSlots.Add(index);
        }
        if (slot.LayerStamp != _layer)
        {
            slot.LayerStamp = _layer;
            slot.Sum = Vector3.Zero;
            slot.RotationSum = Vector4.Zero;
            slot.Weight = 0f;
            _layerSlots.Add(index);
        }
    }

    public void EndLayer(float layerWeight)
    {
        layerWeight = Mathf.Clamp01(layerWeight);
        for (int k = 0; k < _layerSlots.Count; k++)
        {
            ref PoseSlot slot = ref _slots[_layerSlots[k]];
            if (slot.Weight <= 0f) continue;
            float blend = MathF.Min(slot.Weight, 1f) * layerWeight;
            if (slot.Kind == RotationKind)
            {
                Vector4 v = slot.RotationSum;
                float len = v.Length();
                if (len < 1e-9f) continue;
                v /= len;
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                slot.RunningRotation = blend >= 1f ? q : Quaternion.Slerp(slot.RunningRotation, q, blend);
            }
            else
            {
                Vector3 mean = slot.Sum / slot.Weight;
                slot.Running = blend >= 1f ? mean : Vector3.Lerp(slot.Running, mean, blend);
            }
        }
        _layerSlots.Clear();
    }

    public void Apply()
    {
        for (int k = 0; k < _frameSlots.Count; k++)
        {
            ref PoseSlot slot = ref _slots[_frameSlots[k]];
            var bone = slot.Bone;
            if (bone._destroyed) continue;
            switch (slot.Kind)
            {
                case PositionKind:
                    if (bone.localPosition != slot.Running) bone.localPosition = slot.Running;
                    break;
                case ScaleKind:
                    if (bone.localScale != slot.Running) bone.localScale = slot.Running;
                    break;
                default:
                    if (bone.localRotation != slot.RunningRotation) bone.localRotation = slot.RunningRotation;
                    break;
            }
        }
        _frameSlots.Clear();
    }
}
