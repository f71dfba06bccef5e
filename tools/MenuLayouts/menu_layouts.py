import json, math, os
# Writes the menu layouts into content/Prefab (or the folder given as the first argument).
import sys
ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'Prefab')
UI = 'SpriteAtlas/UI:'
PORTRAIT = 'SpriteAtlas/Portrait:'

def rect(pos=(0, 0), size=(100, 100), anchor=None, pivot=None, amin=None, amax=None):
    r = {}
    if anchor is not None:
        amin = amax = anchor
    if amin is not None: r['anchorMin'] = list(amin)
    if amax is not None: r['anchorMax'] = list(amax)
    if pivot is not None: r['pivot'] = list(pivot)
    if tuple(pos) != (0, 0): r['anchoredPosition'] = [round(pos[0], 1), round(pos[1], 1)]
    r['sizeDelta'] = [round(size[0], 1), round(size[1], 1)]
    return r

STRETCH = dict(amin=(0, 0), amax=(1, 1), size=(0, 0))

def node(name, r=None, components=None, children=None, active=True):
    n = {'name': name}
    if not active: n['active'] = False
    if r: n['rect'] = r
    if components: n['components'] = components
    if children: n['children'] = children
    return n

def image(sprite=None, color=None, sliced=False, raycast=True, aspect=False):
    c = {'type': 'Image'}
    if sprite: c['Sprite'] = sprite
    if color: c['Color'] = color
    if sliced: c['Type'] = 'Sliced'
    if aspect: c['PreserveAspect'] = True
    if not raycast: c['RaycastTarget'] = False
    return c

def text(value, size, color='#FFFFFFFF', align='MiddleCenter', outline=None):
    c = [{'type': 'Text', 'Value': value, 'FontSize': size, 'Color': color, 'Alignment': align, 'RaycastTarget': False}]
    if outline:
        c.append({'type': 'Outline', 'EffectColor': outline, 'EffectDistance': [2, -2]})
    return c

def label(name, value, pos, size, font, color='#FFFFFFFF', outline=None, align='MiddleCenter'):
    return node(name, rect(pos, size), text(value, font, color, align, outline))

def button(name, sprite, pos, size, caption=None, caption_size=34, caption_color='#5A3A1EFF', caption_below=True, sliced=False, children=None):
    kids = list(children or [])
    if caption:
        if caption_below:
            kids.append(label('Label', caption, (0, -size[1] / 2 - 30), (size[0] + 160, 50), caption_size, caption_color))
        else:
            kids.append(label('Label', caption, (0, 4), (size[0] - 20, size[1] - 10), caption_size, '#FFFFFFFF', '#00000055'))
    return node(name, rect(pos, size), [image(UI + sprite, sliced=sliced), {'type': 'Button'}], kids)

def panel_root(name, script, children):
    return node(name, rect(**STRETCH), [{'type': 'CanvasGroup'}, {'type': script}], children)

BROWN = '#6B3F1DFF'
DARK = '#3A3150FF'

def write(path, tree):
    full = os.path.join(ROOT, path + '.json')
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, 'w', encoding='utf-8') as f:
        json.dump(tree, f, ensure_ascii=False, indent=2)
        f.write('\n')

# ---------------- level map ----------------
PAGES = 26
LEVELS = 251
PAGE_W, PAGE_H = 1920, 1080
BIOMES = [  # (first level, colour top of biome, near decorations, sky decorations)
    (0, (0.80, 0.94, 0.62), ['sunflower', 'tulip', 'rabbit', 'deciduous-tree', 'four-leaf-clover', 'butterfly', 'honeybee', 'cherry-blossom', 'snail', 'lady-beetle'], ['sun', 'cloud', 'rainbow', 'sun-behind-cloud', 'cloud']),
    (50, (0.50, 0.78, 0.45), ['evergreen-tree', 'deciduous-tree', 'mushroom', 'hedgehog', 'deer', 'owl', 'chipmunk', 'brown-mushroom', 'seedling', 'boar'], ['cloud', 'sun-behind-cloud', 'eagle', 'cloud', 'dove']),
    (100, (0.50, 0.80, 0.97), ['tropical-fish', 'dolphin', 'spouting-whale', 'octopus', 'crab', 'sailboat', 'spiral-shell', 'jellyfish', 'blowfish', 'turtle'], ['sun', 'cloud', 'water-wave', 'cloud', 'sun-behind-cloud']),
    (150, (0.86, 0.93, 1.00), ['snowflake', 'penguin', 'evergreen-tree', 'scarf', 'gloves', 'snowflake', 'cloud-with-snow', 'coat', 'snowflake', 'evergreen-tree'], ['cloud-with-snow', 'snowflake', 'cloud', 'snowflake', 'cloud-with-snow']),
    (200, (0.24, 0.22, 0.50), ['rocket', 'flying-saucer', 'glowing-star', 'crescent-moon', 'Star', 'flying-saucer', 'glowing-star', 'rocket', 'Star', 'glowing-star'], ['crescent-moon', 'glowing-star', 'Star', 'glowing-star', 'sun']),
]

def biome_of(level):
    b = 0
    for i, bm in enumerate(BIOMES):
        if level >= bm[0]: b = i
    return b

def page_colour(p):
    first = p * 10
    b = biome_of(first)
    c0 = BIOMES[b][1]
    c1 = BIOMES[b + 1][1] if b + 1 < len(BIOMES) else c0
    span_start = BIOMES[b][0]
    span_end = BIOMES[b + 1][0] if b + 1 < len(BIOMES) else 260
    t = (first - span_start) / (span_end - span_start) * 0.45
    c = [c0[i] + (c1[i] - c0[i]) * t for i in range(3)]
    return '#%02X%02X%02XFF' % tuple(round(v * 255) for v in c)

def sprite_ref(name):
    return UI + name

def pos_of(k):
    if k == 250:
        return (25 * PAGE_W + 760, 520)
    j = k % 10
    x = (k // 10) * PAGE_W + 96 + 192 * j
    y = 555 + 205 * math.sin(k * 0.62)
    return (x, y)

def map_button(k):
    x, y = pos_of(k)
    page_x = (k // 10) * PAGE_W
    kids = []
    # stepping stones towards the next level, kept on this page so the next page does not cover them
    if k + 1 < LEVELS and (k + 1) // 10 == k // 10:
        nx, ny = pos_of(k + 1)
        kids.append(node('Step', rect(((nx - x) / 2, (ny - y) / 2), (30, 30)), [image(sprite_ref('white-circle'), '#FFFFFFE0', raycast=False)]))
    b = biome_of(k)
    near = BIOMES[b][2]
    if k == 250:
        kids.append(node('Decor', rect((470, 60), (380, 380)), [image(sprite_ref('castle'), raycast=False, aspect=True)]))
        kids.append(node('Crown', rect((-190, 40), (130, 130)), [image(sprite_ref('crown'), raycast=False, aspect=True)]))
        for i, (dx, dy, size, pic) in enumerate([(-520, 380, 150, 'crescent-moon'), (-240, 300, 110, 'Star'), (180, 400, 130, 'glowing-star'),
                                               (560, 330, 120, 'Star'), (820, 420, 110, 'glowing-star'), (-600, -180, 120, 'rocket'),
                                               (860, -170, 130, 'flying-saucer'), (140, -230, 90, 'Star')]):
            kids.append(node('SkyDecor%d' % i, rect((dx, dy), (size, size)), [image(sprite_ref(pic), raycast=False, aspect=True)]))
    else:
        nx, ny = pos_of(k + 1) if (k + 1) // 10 == k // 10 else (x + 192, y)
        mid = (y + ny) / 2
        off = -235 if mid > 555 else 235
        kids.append(node('Decor', rect((96, mid + off - y), (110, 110)), [image(sprite_ref(near[k % len(near)]), raycast=False, aspect=True)]))
        if k % 3 == 1:
            sky = BIOMES[b][3]
            kids.append(node('SkyDecor', rect((40, 955 - y), (140, 140)), [image(sprite_ref(sky[(k // 3) % len(sky)]), raycast=False, aspect=True)]))
    picture = 'house' if k == 0 else 'BubbleLocked'
    return node('Level%d' % k, rect((x - page_x, y), (150, 150), anchor=(0, 0)), [image(sprite_ref(picture)), {'type': 'Button'}], kids)

pages = []
for p in range(PAGES):
    buttons = [map_button(k) for k in range(p * 10, min(LEVELS, p * 10 + 10))]
    pages.append(node('Page%d' % p, rect((p * PAGE_W, 0), (PAGE_W, PAGE_H), anchor=(0, 0.5), pivot=(0, 0.5)),
                      [image(UI + 'White', page_colour(p))], buttons))

bar_buttons = []
bar = [('SetingButton', 'ButtonSettings', '设置'), ('ShopButton', 'ButtonShop', '关卡包'), ('AchievementButton', 'ButtonWardrobe', '衣橱'),
       ('StatisticsButton', 'ButtonStatistics', '统计'), ('SupermarketButton', None, '形象店'), ('AboutButton', 'ButtonInfo', '关于')]
for i, (name, sprite, caption) in enumerate(bar):
    x = -600 + 240 * i
    if sprite is None:
        kids = [node('Portrait', rect((0, 6), (92, 92)), [image(PORTRAIT + 'avatar-cat', raycast=False, aspect=True)]),
                node('Coin', rect((44, -40), (52, 52)), [image(UI + 'Coin', raycast=False, aspect=True)])]
        b = node(name, rect((x, 112), (124, 124), anchor=(0.5, 0)), [image(UI + 'AvatarFrame'), {'type': 'Button'}], kids)
        b['children'].append(label('Label', caption, (0, -92), (280, 48), 32, BROWN))
    else:
        b = button(name, sprite, (x, 112), (120, 128), caption, 32, BROWN)
        b['rect']['anchorMin'] = b['rect']['anchorMax'] = [0.5, 0]
    bar_buttons.append(b)

main = panel_root('MainPanel', 'MainPanel', [
    node('Scroll_View', rect((0, 0), (1920, 1080)), [
        {'type': 'RectMask2D'},
        {'type': 'ScrollRect', 'Content': {'ref': 'Scroll_View/Viewport/Content'}, 'Viewport': {'ref': 'Scroll_View/Viewport'}, 'Horizontal': True, 'Vertical': False},
        {'type': 'PageView', 'content': {'ref': 'Scroll_View/Viewport/Content'}, 'sensitivity': 0.6},
    ], [
        node('Viewport', rect(**STRETCH), [], [
            node('Content', rect((0, 0), (PAGES * PAGE_W, PAGE_H), anchor=(0, 0.5), pivot=(0, 0.5)), [], pages),
        ]),
    ]),
    node('Underside', rect((0, 0), (0, 200), amin=(0, 0), amax=(1, 0), pivot=(0.5, 0)), [image(UI + 'White', '#FFF6E0E6')], bar_buttons),
    node('BlackBackground', rect(**STRETCH), [image(UI + 'White', '#00000000', raycast=False)]),
])
write('UIPanel/MainPanel', main)

display = node('LevelDisplay', rect((0, 0), (160, 100)), [{'type': 'LevelDisplay'}], [
    node('Trophy_Image', rect((58, 58), (76, 76)), [image(UI + 'JB_003', raycast=False, aspect=True)]),
    node('LevelText', rect((0, 0), (160, 100)), text('0', 62, '#FFFFFFFF', 'MiddleCenter', '#1E3C78FF')),
    node('Lock_Image', rect((54, -50), (62, 62)), [image(UI + 'Lock', raycast=False, aspect=True)]),
    node('Avatar', rect((0, 158), (128, 128)), [image(UI + 'AvatarFrame', raycast=False)], [
        node('Avatar', rect((0, 6), (104, 104)), [image(PORTRAIT + 'avatar-dog', raycast=False, aspect=True)]),
    ]),
])
write('UIItem/LevelDisplay', display)

# ---------------- small panels ----------------
def modal_mask(alpha='00000059'):
    return node('Mask', rect(**STRETCH), [image(UI + 'White', '#' + alpha)])

write('UIPanel/BattleConfirmationPanel', panel_root('BattleConfirmationPanel', 'BattleConfirmationPanel', [
    node('BG', rect((0, 0), (980, 660)), [image(UI + 'PanelCream', sliced=True)], [
        node('Badge', rect((0, 330), (420, 120)), [image(UI + 'PillOrange', sliced=True)], [
            label('Title', '准备好了吗？', (0, 6), (400, 100), 48, '#FFFFFFFF', '#9A4A0066'),
        ]),
        node('StarLeft', rect((-380, 200), (90, 90)), [image(UI + 'Star', raycast=False)]),
        node('StarRight', rect((380, 200), (90, 90)), [image(UI + 'Star', raycast=False)]),
    ]),
    label('ThemeText', '1\n辨别能力', (0, 150), (760, 190), 64, BROWN),
    label('ContentText', '', (0, -10), (860, 110), 52, '#E0701EFF'),
    button('OKButton', 'PillGreen', (0, -200), (400, 136), '开始闯关', 50, caption_below=False, sliced=True),
    button('CloseButton', 'ButtonClose', (450, 290), (110, 118)),
]))

write('UIPanel/SuccessfulPanel', panel_root('SuccessfulPanel', 'SuccessfulPanel', [
    node('BG', rect((0, 10), (1060, 800)), [image(UI + 'PanelYellow', sliced=True)], [
        node('Badge', rect((0, 400), (460, 130)), [image(UI + 'PillPink', sliced=True)], [
            label('Title', '过关啦！', (0, 6), (440, 110), 60, '#FFFFFFFF', '#A0305066'),
        ]),
        node('Stars', rect((-270, 260), (300, 80)), [], [
            node('Star0', rect((-90, 0), (70, 70)), [image(UI + 'Star', raycast=False)]),
            node('Star1', rect((0, 14), (80, 80)), [image(UI + 'Star', raycast=False)]),
            node('Star2', rect((90, 0), (70, 70)), [image(UI + 'Star', raycast=False)]),
        ]),
        node('Trophy', rect((-270, 100), (220, 220)), [image(UI + 'JB_001', raycast=False, aspect=True)]),
        label('LevelText', '关卡: 1', (150, 210), (560, 90), 56, BROWN, align='MiddleLeft'),
        label('TipsText', '提示次数: 0', (150, 110), (560, 90), 56, BROWN, align='MiddleLeft'),
        node('GoldImage', rect((-80, 10), (100, 100)), [image(UI + 'Coin', raycast=False)], [
            label('Text', '0', (190, 0), (260, 100), 64, '#D9861AFF', '#FFFFFFFF', align='MiddleLeft'),
        ]),
    ]),
    node('BottomButton', rect((0, -190), (900, 180)), [], [
        button('ReturnButton', 'ButtonHome', (-300, 0), (150, 160), '回地图', 36, BROWN),
        button('AgainButton', 'ButtonReplay', (0, 0), (150, 160), '再玩一次', 36, BROWN),
        button('NextButton', 'ButtonNext', (300, 0), (150, 160), '下一关', 36, BROWN),
    ]),
]))

write('UIPanel/SuspendPanel', panel_root('SuspendPanel', 'SuspendPanel', [
    modal_mask('00000040'),
    node('BG', rect((0, 20), (980, 640)), [image(UI + 'PanelBlue', sliced=True)], [
        label('Title', '休息一下', (0, 230), (600, 100), 64, '#FFFFFFFF', '#1E3C7866'),
    ]),
    node('Content', rect((0, 60), (900, 220)), [], [
        button('SoundEffectButton', 'voice', (-270, 20), (150, 160), '音效', 38, '#FFFFFFFF'),
        button('MusicButton', 'sound', (0, 20), (150, 160), '音乐', 38, '#FFFFFFFF'),
        button('ExitGameButton', 'ButtonClose', (270, 20), (150, 160), '退出游戏', 38, '#FFFFFFFF'),
    ]),
    node('BottomButton', rect((0, -190), (900, 140)), [], [
        button('ReturnButton', 'PillOrange', (-210, 0), (360, 124), '返回地图', 44, caption_below=False, sliced=True),
        button('PlayButton', 'PillGreen', (210, 0), (360, 124), '继续游戏', 44, caption_below=False, sliced=True),
    ]),
]))

write('UIPanel/SettingPanel', panel_root('SettingPanel', 'SettingPanel', [
    node('BG_ZS', rect((0, 30), (980, 660)), [image(UI + 'PanelCream', sliced=True)], [
        node('Badge', rect((0, 330), (380, 120)), [image(UI + 'PillPurple', sliced=True)], [
            label('Title', '设置', (0, 6), (360, 100), 56, '#FFFFFFFF', '#4A2A8066'),
        ]),
        button('SoundEffectButton', 'voice', (-270, 110), (150, 160), '音效', 38, BROWN),
        button('MusicButton', 'sound', (0, 110), (150, 160), '音乐', 38, BROWN),
        button('ExitGameButton', 'ButtonClose', (270, 110), (150, 160), '退出游戏', 38, BROWN),
        button('LogoutButton', 'PillRed', (0, -120), (380, 116), '退出登录', 44, caption_below=False, sliced=True),
    ]),
    button('OKButton', 'PillGreen', (0, -300), (320, 124), '确定', 48, caption_below=False, sliced=True),
]))

write('UIPanel/AboutPanel', panel_root('AboutPanel', 'AboutPanel', [
    node('BG_ZS', rect((0, 30), (1000, 680)), [image(UI + 'PanelWhite', sliced=True)], [
        node('Badge', rect((0, 340), (380, 120)), [image(UI + 'PillBlue', sliced=True)], [
            label('Title', '关于', (0, 6), (360, 100), 56, '#FFFFFFFF', '#1E3C7866'),
        ]),
        node('Logo', rect((-300, 150), (150, 150)), [image(UI + 'rainbow', raycast=False, aspect=True)]),
        label('AppName', 'Quillo 益智乐园', (80, 170), (600, 90), 60, '#4A3AA0FF', align='MiddleLeft'),
        label('Intro', '陪小朋友一起玩，一起想！', (80, 90), (600, 70), 38, DARK, align='MiddleLeft'),
        node('Version', rect((0, 0), (800, 70)), [], [
            label('Text', '   版本：', (0, 0), (800, 70), 40, '#6A6A80FF'),
        ]),
    ]),
    button('PrivacyPolicyButton', 'PillBlue', (-200, -150), (340, 112), '隐私政策', 42, caption_below=False, sliced=True),
    button('UserAgreementButton', 'PillBlue', (200, -150), (340, 112), '用户协议', 42, caption_below=False, sliced=True),
    button('OKButton', 'PillGreen', (0, -310), (300, 120), '确定', 48, caption_below=False, sliced=True),
]))

write('UIPanel/WarrningPanel', panel_root('WarrningPanel', 'WarrningPanel', [
    modal_mask('00000059'),
    node('BG', rect((0, 0), (980, 580)), [image(UI + 'PanelWhite', sliced=True)], [
        node('Bell', rect((0, 300), (130, 130)), [image(UI + 'bell', raycast=False, aspect=True)]),
    ]),
    label('ContentText', '', (0, 50), (860, 320), 46, DARK),
    button('CloseButton', 'PillOrange', (0, -200), (320, 120), '知道了', 46, caption_below=False, sliced=True),
]))
print('ok')
