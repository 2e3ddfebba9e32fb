using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>
/// A fixed set of pooled audio sources: a stack of free indices and, in the order they were taken, the list of
/// indices in use. Taking, returning and stealing are index operations; nothing is allocated after construction.
/// </summary>
public sealed partial class SoundFacadePool
{
    private readonly SoundFacadePooledElement[] _poolElements;
    private readonly int[] _unusedElements;
    private int _unusedElementHead;
    private readonly int[] _usedElements;
    private int _usedElementHead;
    private readonly int _poolSize;
    private readonly StringBuilder _dummySB = new();

    /// <summary>
    /// Makes <paramref name="size"/> elements named <paramref name="nameIdentifier"/> + "SFXPool" + index, as children
    /// of <paramref name="parent"/> (the sound facade's object when null); all start free, the last made on top.
    /// </summary>
    public SoundFacadePool(int size, string nameIdentifier, Transform? parent = null)
    {
        _poolSize = System.Math.Max(0, size);
        _poolElements = new SoundFacadePooledElement[_poolSize];
        _unusedElements = new int[_poolSize];
        _usedElements = new int[_poolSize];
        if (parent == null && SoundFacade.pInstance != null)
        {
            parent = SoundFacade.pInstance.Transform;
        }

        for (int i = 0; i < _poolSize; i++)
        {
            _dummySB.Clear().Append(nameIdentifier).Append("SFXPool").Append(i);
            var go = new GameObject(_dummySB.ToString());
            if (parent != null)
            {
                go.Transform.SetParent(parent, false);
            }

            SoundFacadePooledElement element = go.AddComponent<SoundFacadePooledElement>();
            element.pAudioSource = go.AddComponent<AudioSource>();
            _poolElements[i] = element;
            _unusedElements[i] = i;
            _usedElements[i] = -1;
        }

        _unusedElementHead = _poolSize - 1;
        _usedElementHead = -1;
    }

    public int pPoolSize => _poolSize;

    /// <summary>Elements in use.</summary>
    public int pUsedCount => _usedElementHead + 1;

    /// <summary>A free element, or else the earliest in-use element of the lowest priority below <paramref name="priority"/> (taken over); null when neither.</summary>
    public SoundFacadePooledElement? GetFreeElement(int priority)
    {
        if (_unusedElementHead >= 0)
        {
            int index = _unusedElements[_unusedElementHead];
            _unusedElements[_unusedElementHead] = -1;
            _unusedElementHead--;
            _usedElements[++_usedElementHead] = index;
            return _poolElements[index];
        }

        SoundFacadePooledElement? victim = null;
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement candidate = _poolElements[_usedElements[i]];
            if (candidate.pPriority < priority && (victim == null || candidate.pPriority < victim.pPriority))
            {
                victim = candidate;
            }
        }

        if (victim != null)
        {
            victim.OnHijack();
        }

        return victim;
    }

    public SoundFacadePooledElement? GetExistingElementByGroupName(string soundGroupName)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            SoundFacadeSoundEffectInfo? info = element.pSoundEffectInfo;
            if (info != null && info.soundGroupName == soundGroupName)
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>Takes an in-use element back (the others keep their order); an element not in use is ignored.</summary>
    public void ReturnToPool(SoundFacadePooledElement elem)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            int index = _usedElements[i];
            if (!ReferenceEquals(_poolElements[index], elem))
            {
                continue;
            }

            for (int j = i; j < _usedElementHead; j++)
            {
                _usedElements[j] = _usedElements[j + 1];
            }

            _usedElements[_usedElementHead--] = -1;
            _unusedElements[++_unusedElementHead] = index;
            return;
        }
    }

    public void UpdateUsedElements()
    {
        int i = 0;
        while (i <= _usedElementHead)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            element.UpdateElement();

            // An element that went back to the pool has pulled the next one into its place.
            if (i <= _usedElementHead && ReferenceEquals(_poolElements[_usedElements[i]], element))
            {
                i++;
            }
        }
    }

    public void LateUpdateUsedElements()
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            _poolElements[_usedElements[i]].LateUpdateElement();
        }
    }

    /// <summary>"Unused Elements", the free elements from the bottom of the stack up, then "Used Elements" in order; one name a line.</summary>
    public string ReportPools()
    {
        _dummySB.Clear().Append("Unused Elements\n");
        for (int i = 0; i <= _unusedElementHead; i++)
        {
            _dummySB.Append(_poolElements[_unusedElements[i]].Name).Append('\n');
        }

        _dummySB.Append("\n\nUsed Elements\n");
        for (int i = 0; i <= _usedElementHead; i++)
        {
            _dummySB.Append(_poolElements[_usedElements[i]].Name).Append('\n');
        }

        return _dummySB.ToString();
    }
}
