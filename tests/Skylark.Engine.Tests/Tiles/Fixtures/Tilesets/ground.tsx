<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="ground" tilewidth="64" tileheight="64" tilecount="4" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <image width="64" height="64" source="../Sprites/tip1.png"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0" width="64" height="64"/>
  </objectgroup>
 </tile>
 <tile id="1">
  <image width="64" height="64" source="../Sprites/tip2.png"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,64 64,64 64,0"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="2">
  <image width="64" height="64" source="../Sprites/coin.png"/>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="enemy1"/>
  </properties>
  <image width="64" height="64" source="../Sprites/enemy_a.png"/>
 </tile>
</tileset>
