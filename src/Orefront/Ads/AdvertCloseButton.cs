using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Ads;

/// <summary>A card's close (or skip) button: a click closes the advert on screen.</summary>
public sealed class AdvertCloseButton : Behaviour, IPointerClickHandler
{
    public AdvertPlayer? player;

    public void OnPointerClick(PointerEventData eventData) => player?.CloseAdvert();
}
