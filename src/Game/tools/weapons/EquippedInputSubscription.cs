namespace Sandbox.Tools.Weapons;

/// <summary>Keeps a tool's handlers on its input mapper's events only while the tool is equipped, also when the mapper is swapped meanwhile.</summary>
/// <remarks>A tool lying in the world or in another hand must not answer the player's trigger, so the handlers go on at equip and off at unequip.</remarks>
public sealed class EquippedInputSubscription<TMapper> where TMapper : class
{
    private readonly Action<TMapper> _subscribe;
    private readonly Action<TMapper> _unsubscribe;
    private TMapper? _mapper;
    private TMapper? _subscribed;

    public EquippedInputSubscription(Action<TMapper> subscribe, Action<TMapper> unsubscribe)
    {
        _subscribe = subscribe ?? throw new ArgumentNullException(nameof(subscribe));
        _unsubscribe = unsubscribe ?? throw new ArgumentNullException(nameof(unsubscribe));
    }

    /// <summary>Takes <paramref name="mapper"/> as the source; while the tool is equipped the handlers move over to it at once.</summary>
    public void Switch(TMapper? mapper, bool isEquipped)
    {
        _mapper = mapper;
        if (isEquipped)
        {
            Attach();
        }
    }

    /// <summary>Puts the handlers on the current mapper; attaching again moves them rather than doubling them.</summary>
    public void Attach()
    {
        Detach();
        _subscribed = _mapper;
        if (_subscribed != null)
        {
            _subscribe(_subscribed);
        }
    }

    /// <summary>Attaches when <paramref name="listen"/> holds, else takes the handlers off.</summary>
    public void AttachWhen(bool listen)
    {
        if (listen)
        {
            Attach();
        }
        else
        {
            Detach();
        }
    }

    /// <summary>Takes the handlers off the mapper they are on, if any.</summary>
    public void Detach()
    {
        if (_subscribed != null)
        {
            _unsubscribe(_subscribed);
            _subscribed = null;
        }
    }
}
