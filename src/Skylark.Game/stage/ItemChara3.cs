using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>The item that gives the third character its triple jump back; it exists only in that character's runs.</summary>
public class ItemChara3 : ItemBase
{
    public const int CHARA_ID = 3;

    protected override void Awake()
    {
        if ((GlobalScript.Instance?.m_selectCharaId ?? 1) != CHARA_ID) SceneObject.Destroy(SceneObject);
    }

    public override void Hit()
    {
        if (m_isGet) return;
        PlaySE();
        CreateEffect(m_effectTemplate);
        RunView.Chara?.ResetJump3();
        MarkCollected();
        ClearStage();
        ItemDelete();
    }
}
