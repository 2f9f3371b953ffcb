using Skylark.Engine;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>The figures of the characters, in id order; one is shown at a time.</summary>
public class CharaSelectCharaView : Component
{
    public CharaSelectCharaViewChara[] m_charaSelectCharaViewChara = Array.Empty<CharaSelectCharaViewChara>();

    public void SetChara(int index)
    {
        for (int i = 0; i < m_charaSelectCharaViewChara.Length; i++)
            m_charaSelectCharaViewChara[i].SceneObject.SetActive(i == index);
    }
}
