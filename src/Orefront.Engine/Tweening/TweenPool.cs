namespace Orefront.Engine.Tweening;

/// <summary>Free tweens of one kind. Returned tweens are cleared first, so the pool keeps nothing alive.</summary>
internal sealed class TweenPool<T> where T : Tween, new()
{
    private readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    public T Rent() => _free.Count > 0 ? _free.Pop() : new T();

    /// <summary>Makes <paramref name="count"/> more free tweens now, for a burst known ahead.</summary>
    public void AddSpare(int count)
    {
        _free.EnsureCapacity(_free.Count + count);
        for (int i = 0; i < count; i++) _free.Push(new T());
    }

    public void Return(T tween)
    {
        tween.Clear();
        _free.Push(tween);
    }
}
